using Xunit;

namespace Frontier.Game.Tests.Scenes;

/// <summary>Tests that read or write the game's statics run one at a time, each from a reset.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
