using System.Numerics;

namespace Frontier.Desktop.Rendering;

/// <summary>Where the horizon falls on screen, so the sky's gradient meets the hazy ground there.</summary>
public static class SkyMath
{
    /// <summary>
    /// The window row (from the top) of the horizon for a camera looking along <paramref name="forward"/>
    /// (engine space) with a vertical field of view in degrees. Above the screen it is negative, below it is
    /// past <paramref name="height"/>; roll is not taken into account.
    /// </summary>
    public static float HorizonRow(Vector3 forward, float fieldOfView, float height)
    {
        var horizontal = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        if (horizontal < 1e-5f)
        {
            // Straight down: all ground; straight up: all sky.
            return forward.Y < 0f ? float.NegativeInfinity : float.PositiveInfinity;
        }

        // Looking down by an angle puts the horizon that far above the centre.
        var tanPitch = -forward.Y / horizontal;
        var tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        return height * 0.5f * (1f - (tanPitch / tanHalf));
    }
}
