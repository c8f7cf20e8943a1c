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

    private readonly List<(Rig Rig, List<RigConstraint> Constraints)> _solved = [];

    /// <summary>In the frame's rig phase (after the animators have posed the bones, and the game's code before
    /// them), the constraints of every layer move the bones on top, by the rig's and their own weight; an inactive
    /// layer or rig puts them back.</summary>
    internal void Pose()
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            var layer = Layers[i];
            var rig = layer.Rig;
            if (rig.IsDestroyed)
            {
                continue;
            }

            var constraints = ConstraintsOf(rig);
            var rigWeight = layer.Active && rig.Enabled && rig.Object.ActiveInHierarchy ? rig.Weight : 0f;
            for (var c = 0; c < constraints.Count; c++)
            {
                var constraint = constraints[c];
                if (!constraint.IsDestroyed)
                {
                    constraint.Apply(constraint.Enabled ? rigWeight * constraint.Weight : 0f);
                }
            }
        }
    }

    // A rig's constraints are found once: rigs are built with their figures and do not change shape.
    private List<RigConstraint> ConstraintsOf(Rig rig)
    {
        for (var i = 0; i < _solved.Count; i++)
        {
            if (_solved[i].Rig == rig)
            {
                return _solved[i].Constraints;
            }
        }

        var found = rig.Object.GetComponentsInChildren<RigConstraint>(includeInactive: true);
        _solved.Add((rig, found));
        return found;
    }
}
