/*
 * Scales each channel separately, letting callers replace alpha to fade effects.
 */
namespace Frontier.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to the window's 8-bit colours.</summary>
public static class Palette
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c, float alpha) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => ToRaylib(c, c.A);

    /// <summary>
    /// Clamping catches out-of-range channels: 1.2 becomes 306, then 255; 0.5 rounds from 127.5 to
    /// 128.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
