namespace Frontier.Engine;

/// <summary>One entry of a rig builder: a rig, and whether it is applied.</summary>
public sealed class RigLayer(Rig rig, bool active = true)
{
    public Rig Rig { get; } = rig;

    public bool Active { get; set; } = active;

    public string Name => Rig.Name;
}
