namespace Frontier.Engine;

/// <summary>
/// A set of constraints (the components below this object) that move a figure's bones on top of its animation,
/// weighted as a whole. Switching the component off switches the whole rig off. A rig counts only while a
/// <see cref="RigBuilder"/> above it lists it in an active layer.
/// </summary>
public sealed class Rig : Component
{
    private float _weight = 1f;

    /// <summary>0 leaves the animation alone, 1 applies the constraints fully.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    /// <summary>The weight its constraints are applied with: 0 while this rig, its builder or its layer is off.</summary>
    public float EffectiveWeight
    {
        get
        {
            if (IsDestroyed || !Enabled || !Object.ActiveInHierarchy)
            {
                return 0f;
            }

            for (var o = Object; o is not null; o = o.Parent)
            {
                var builder = o.GetComponent<RigBuilder>();
                if (builder is not null && builder.IsBuilding(this))
                {
                    return _weight;
                }
            }

            return 0f;
        }
    }
}
