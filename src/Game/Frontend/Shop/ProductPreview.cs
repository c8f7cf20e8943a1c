using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// Turns a shop's display model on its stand: a slow spin (or a gentle swing to and fro), and, for a model with an
/// animator, a breath-like bob timed by its "idle" state. When the shop restarts "idle" (a carousel step onto the
/// model) the model faces the camera again.
/// </summary>
public sealed class ProductPreview : Component
{
    /// <summary>Degrees per second of the spin, or of the swing's phase.</summary>
    public float spinSpeed = 30f;

    /// <summary>When above 0, the model swings this many degrees either side of its front instead of spinning.</summary>
    public float swingDegrees;

    /// <summary>How far the idle bob lifts the model, in metres.</summary>
    public float bobHeight = 0.03f;

    private Animator? _animator;
    private Vector3 _basePosition;
    private float _frontYaw;
    private float _turn;
    private float _lastIdleTime;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _basePosition = Transform.LocalPosition;
        _frontYaw = Transform.LocalEulerAngles.Y;
    }

    protected override void OnUpdate()
    {
        var lift = 0f;
        if (_animator is not null)
        {
            var idle = _animator.GetCurrentStateInfo(0);
            if (idle.IsName(InventoryManager.IdleState))
            {
                if (idle.NormalizedTime < _lastIdleTime)
                {
                    _turn = 0f;
                }

                _lastIdleTime = idle.NormalizedTime;
                lift = bobHeight * 0.5f * (1f - MathF.Cos(idle.NormalizedTime * MathF.Tau));
            }
        }

        _turn = (_turn + (spinSpeed * Time.DeltaTime)) % 360f;
        var yaw = swingDegrees > 0f ? swingDegrees * MathF.Sin(_turn * Mathx.Deg2Rad) : _turn;
        Transform.LocalRotation = Mathx.Euler(0f, _frontYaw + yaw);
        Transform.LocalPosition = _basePosition + new Vector3(0f, lift, 0f);
    }
}
