using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;
using Xunit.Abstractions;

namespace Frontier.Game.Tests.Play;

[Collection(ServicesStaticsCollection.Name)]
public sealed class PlaythroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    public void Probe(bool sniper, int index)
    {
        GameStatics.Reset();
        var host = TestWorld.Create();
        host.World.Device.UrlOpener = _ => { };
        GameSetup.Start(host.World);
        var play = new PlayDriver(host);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            play.OpenLevel(sniper, index);
            var outcome = sniper ? play.PlaySniper("probe") : play.PlayGunrider("probe");
            output.WriteLine($"{outcome} after {play.Frames} frames, {sw.ElapsedMilliseconds} ms");
        }
        finally
        {
            output.WriteLine(string.Join("\n", play.Journal.TakeLast(40)));
            output.WriteLine(string.Join("\n", host.World.Log.Errors));
        }
    }
}
