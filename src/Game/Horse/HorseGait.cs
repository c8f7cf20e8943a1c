using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Horse;

/// <summary>
/// Poses the horse figure from its animator after each frame's updates: the legs swing by the current gait
/// ("Idle", "Walk", "Gallop") at the point of its cycle, diagonal pairs together at the walk and the hind pair
/// after the fore pair at the gallop, with a body bob and a swishing tail. Looks only; no game rule reads it.
/// </summary>
public sealed class HorseGait : Component
{
    private const float WalkSwing = 22f;
    private const float GallopSwing = 40f;

    private static readonly int IdleHash = Animator.StringToHash("Idle");
    private static readonly int WalkHash = Animator.StringToHash("Walk");
    private static readonly int GallopHash = Animator.StringToHash("Gallop");

    // Phase of each leg (FL, FR, HL, HR) in its cycle: diagonal pairs at the walk, fore then hind at the gallop.
    private static readonly float[] WalkPhases = [0f, MathF.PI, MathF.PI, 0f];
    private static readonly float[] GallopPhases = [0f, 0.5f, MathF.PI, MathF.PI + 0.5f];

    private readonly Transform?[] _legs = new Transform?[4];
    private Transform? _tail;
    private Vector3 _rest;

    public Animator? animator;

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < _legs.Length; i++)
        {
            _legs[i] = Object.FindChild(HorseFigure.LegNames[i])?.Transform;
        }

        _tail = Object.FindChild("Tail Root")?.Transform;
        _rest = Transform.LocalPosition;
    }

    protected override void OnLateUpdate()
    {
        if (animator.Live() is not { } anim)
        {
            return;
        }

        var state = anim.GetCurrentStateInfo(0);
        var phase = state.NormalizedTime * MathF.Tau;
        float swing = 0f, bob = 0f;
        var offsets = WalkPhases;
        if (state.NameHash == WalkHash)
        {
            swing = WalkSwing;
            bob = 0.025f * MathF.Abs(MathF.Sin(phase));
        }
        else if (state.NameHash == GallopHash)
        {
            swing = GallopSwing;
            bob = 0.09f * MathF.Abs(MathF.Sin(phase));
            offsets = GallopPhases;
        }

        for (var i = 0; i < _legs.Length; i++)
        {
            _legs[i]?.LocalRotation = Mathx.Euler(swing * MathF.Sin(phase + offsets[i]), 0f);
        }

        var swish = state.NameHash == IdleHash ? 12f * MathF.Sin(phase * 2f) : 8f * MathF.Sin(phase);
        _tail?.LocalRotation = Mathx.Euler(swing * 0.3f, swish);
        Transform.LocalPosition = _rest + new Vector3(0f, bob, 0f);
    }
}

/// <summary>
/// Moves the mounting rider from beside the horse into the saddle over the "Mount" state, and back down over
/// "Unmount", by the state's progress. Looks only.
/// </summary>
public sealed class RiderMountPose : Component
{
    private static readonly int MountHash = Animator.StringToHash("Mount");
    private static readonly int UnmountHash = Animator.StringToHash("Unmount");

    public Animator? animator;

    protected override void OnLateUpdate()
    {
        if (animator.Live() is not { } anim)
        {
            return;
        }

        var state = anim.GetCurrentStateInfo(0);
        var t = Mathx.Clamp01(state.NormalizedTime);
        var up = state.NameHash == MountHash ? t : state.NameHash == UnmountHash ? 1f - t : 0f;

        // Up the side first, then over into the seat.
        var lift = Mathx.Clamp01(up * 1.6f);
        var across = Mathx.Clamp01((up - 0.35f) / 0.65f);
        var side = HorseFigure.MountingSide;
        var seat = HorseFigure.SaddleSeat;
        Transform.LocalPosition = new Vector3(
            side.X + ((seat.X - side.X) * across),
            side.Y + ((seat.Y - side.Y) * lift),
            side.Z + ((seat.Z - side.Z) * across));
    }
}
