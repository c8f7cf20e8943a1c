namespace Frontier.Engine;

/// <summary>Sits on a figure's root beside its animator and applies the rigs of its layers, in list order.
/// Switching it off switches every rig of the figure off.</summary>
public sealed class RigBuilder : Component
{
    public List<RigLayer> Layers { get; } = [];

    public RigLayer AddLayer(Rig rig, bool active = true)
    {
        var layer = new RigLayer(rig, active);
        Layers.Add(layer);
        return layer;
    }

    internal bool IsBuilding(Rig rig)
    {
        if (IsDestroyed || !Enabled || !Object.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var layer in Layers)
        {
            if (layer.Rig == rig)
            {
                return layer.Active;
            }
        }

        return false;
    }
}
