using System.Numerics;

namespace Frontier.Engine;

/// <summary>A constraint of a rig: a weight that code sets; its rig builder applies it after the frame's updates,
/// scaled by the rig's weight.</summary>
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

    /// <summary>Poses the bones at <paramref name="weight"/> (0 puts back the pose they had without the rig). Each
    /// call starts again from that pose, so the turn never adds up from frame to frame.</summary>
    internal abstract void Apply(float weight);

    /// <summary>The pose of one bone without the rig: what it had before the rig last moved it, unless something
    /// else (an animation, game code) has moved it since.</summary>
    internal struct BonePose
    {
        private Quaternion _base;
        private Quaternion _applied;
        private bool _known;

        public void Restore(Transform bone)
        {
            if (!_known || bone.LocalRotation != _applied)
            {
                _base = bone.LocalRotation;
                _known = true;
            }

            bone.LocalRotation = _base;
        }

        public void Remember(Transform bone) => _applied = bone.LocalRotation;
    }
}
