using Frontier.Game.Frontend;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Whether the window is multisampled (4x), chosen by the device's quality tier before the window opens. Only the
/// top tier draws the 3D picture at full size; below it the picture is drawn smaller into a texture that is never
/// multisampled, so samples would smooth the buttons and text alone. On a software renderer the samples are
/// shaded by the processor: measured beside the reference program, 4x costs 1.8 times the frame on all cores and
/// 2.8 times on one, which no edge is worth.
/// </summary>
public static class AntiAliasing
{
    public static bool Multisampled(int systemMemoryMb, bool softwareRenderer) =>
        !softwareRenderer && RamCheck.Tier(systemMemoryMb).RenderScale >= 1f;

    /// <summary>
    /// Whether OpenGL will be drawn by the processor, as far as can be told before a window exists: Mesa told to
    /// draw in software, or a Linux machine with no graphics device for it to use.
    /// </summary>
    public static bool ExpectSoftware(Func<string, string?> environment, Func<string, bool> directoryExists)
    {
        var forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }

        return OperatingSystem.IsLinux() && !directoryExists("/dev/dri");
    }

    /// <summary>Whether the driver's renderer name is one of the software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
