/*
 * Checks the choices AntiAliasing makes from plain inputs: memory size, environment variables, a
 * device path and a renderer name. Variable and path lookups go in as delegates, so the cases
 * change nothing in the process's real environment.
 */
using Frontier.Desktop.Rendering;
using Xunit;

namespace Frontier.Desktop.Tests;

public sealed class AntiAliasingTests
{
    /// <summary>
    /// The limit is inclusive: 5000 MB is multisampled and 4999 is not, while software drawing
    /// rules it out even at 16384.
    /// </summary>
    [Theory]
    [InlineData(16384, false, true)]
    [InlineData(5000, false, true)]
    [InlineData(4999, false, false)] // the picture is drawn smaller, into a texture without samples
    [InlineData(3000, false, false)]
    [InlineData(16384, true, false)] // samples shaded by the processor
    [InlineData(3000, true, false)]
    public void Only_the_top_tier_on_a_graphics_card_is_multisampled(int memoryMb, bool software, bool expected) =>
        Assert.Equal(expected, AntiAliasing.Multisampled(memoryMb, software));

    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=true", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=0", true, false)]
    [InlineData("GALLIUM_DRIVER=llvmpipe", true, true)]
    [InlineData("GALLIUM_DRIVER=radeonsi", true, false)]
    [InlineData("", true, false)]
    public void Software_drawing_is_expected_when_Mesa_is_told_to(string variable, bool hasGraphicsDevice, bool expected)
    {
        // The empty case splits into one part, so the pattern fails and the lookup gives null for
        // each real variable name.
        var (name, value) = variable.Split('=') is [var n, var v] ? (n, v) : ("", "");
        Assert.Equal(expected, AntiAliasing.ExpectSoftware(key => key == name ? value : null, _ => hasGraphicsDevice));
    }

    [Fact]
    public void Software_drawing_is_expected_on_Linux_without_a_graphics_device()
    {
        // Only /dev/dri is reported missing; the expected answer is true on Linux and false on
        // other systems.
        Assert.Equal(OperatingSystem.IsLinux(), AntiAliasing.ExpectSoftware(_ => null, path => path != "/dev/dri"));
    }

    /// <summary>
    /// "LLVM" alone must not count as software, since the radeonsi name holds it too; a null name
    /// counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 19.1.7, DRM 3.57)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void A_software_renderer_is_known_by_its_name(string? renderer, bool expected) =>
        Assert.Equal(expected, AntiAliasing.IsSoftware(renderer));
}
