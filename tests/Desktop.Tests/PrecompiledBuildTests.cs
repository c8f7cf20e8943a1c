using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Xunit;

namespace Frontier.Desktop.Tests;

/// <summary>
/// The game's build precompiles its assemblies, which halves the time to its first frame. Nothing fails when that
/// step quietly does nothing (a renamed item in the SDK, a lost target): the game only starts slowly. These read the
/// game's own output folder of the same build as the tests.
/// </summary>
public partial class PrecompiledBuildTests
{
    [Fact]
    public void Every_assembly_in_the_game_s_output_folder_is_precompiled_where_the_platform_has_a_precompiler()
    {
        if (!HasPrecompiler().IsMatch(RuntimeInformation.RuntimeIdentifier))
        {
            return;
        }

        var folder = GameOutputFolder();
        var assemblies = Directory.GetFiles(folder, "*.dll");

        Assert.Contains(Path.Combine(folder, "frontier.dll"), assemblies);
        Assert.Contains(Path.Combine(folder, "Frontier.Game.dll"), assemblies);
        Assert.All(assemblies, path => Assert.True(IsPrecompiled(path), $"{Path.GetFileName(path)} holds IL only"));
    }

    private static bool IsPrecompiled(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>src/Desktop/bin/CONFIGURATION/FRAMEWORK beside this test assembly's tests/Desktop.Tests/bin/CONFIGURATION/FRAMEWORK.</summary>
    private static string GameOutputFolder()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Frontier.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        return Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework);
    }

    // The platforms the desktop project precompiles for (its PublishReadyToRun condition).
    [GeneratedRegex("^(linux|linux-musl|win|osx)-(x64|arm64)$")]
    private static partial Regex HasPrecompiler();
}
