using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Horse;

/// <summary>
/// The horse's clips on the bones of <see cref="HorseFigure"/>: standing with a swishing tail, the walk (diagonal
/// pairs of legs together) and the gallop (the hind pair after the fore pair), each with the body's bob (an
/// offset of the figure itself) and the tail.
/// </summary>
public static class HorseClips
{
    private const string Tail = "Tail Root";

    public static AnimationClip Idle { get; } = MakeIdle();

    public static AnimationClip Walk { get; } = MakeGait("walk", 1.1f, swing: 22f, bob: 0.025f, [0f, 0.5f, 0.5f, 0f], tailSwish: 8f);

    public static AnimationClip Gallop { get; } = MakeGait("gallop", 0.55f, swing: 40f, bob: 0.09f, [0f, 0.08f, 0.5f, 0.58f], tailSwish: 8f);

    private static AnimationClip MakeIdle()
    {
        var c = new AnimationClip("horse idle", 3f, loop: true);
        c.Bone(Tail).Turn(0f, 0f, 0f).Turn(0.125f, 0f, 12f).Turn(0.375f, 0f, -12f).Turn(0.625f, 0f, 12f).Turn(0.875f, 0f, -12f);
        return c;
    }

    /// <summary>Each leg swings sinusoidally by <paramref name="swing"/> degrees, a quarter-cycle of keys apart,
    /// starting at its phase (in cycles; legs FL, FR, HL, HR); the body bobs twice a cycle.</summary>
    private static AnimationClip MakeGait(string name, float length, float swing, float bob, float[] phases, float tailSwish)
    {
        var c = new AnimationClip(name, length, loop: true);
        for (var leg = 0; leg < HorseFigure.LegNames.Length; leg++)
        {
            var track = c.Bone(HorseFigure.LegNames[leg]);
            for (var k = 0; k < 4; k++)
            {
                var t = k / 4f;
                track.Turn((t + 1f - phases[leg]) % 1f, swing * MathF.Sin(t * MathF.Tau));
            }
        }

        c.Bone(Tail).Turn(0f, swing * 0.3f, 0f).Turn(0.25f, swing * 0.3f, tailSwish).Turn(0.5f, swing * 0.3f, 0f).Turn(0.75f, swing * 0.3f, -tailSwish);
        c.Bone("").Offset(0f, Vector3.Zero).Offset(0.25f, new(0f, bob, 0f)).Offset(0.5f, Vector3.Zero).Offset(0.75f, new(0f, bob, 0f));
        return c;
    }
}
