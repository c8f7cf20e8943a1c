namespace Frontier.Engine;

/// <summary>A constraint of a rig: a weight that code sets, applied by the desktop scaled by its rig's weight.</summary>
public abstract class RigConstraint : Component
{
    private float _weight = 1f;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    /// <summary>The rig this constraint belongs to: the nearest one on its object or above.</summary>
    public Rig? Rig => GetComponentInParent<Rig>();

    /// <summary>Rig weight × this weight; 0 while the constraint, its rig or the rig builder is off, or outside a rig.</summary>
    public float EffectiveWeight
    {
        get
        {
            if (IsDestroyed || !Enabled || !Object.ActiveInHierarchy)
            {
                return 0f;
            }

            var rig = Rig;
            return rig is null ? 0f : rig.EffectiveWeight * _weight;
        }
    }
}
