using System.Globalization;
using Frontier.Engine;

namespace Frontier.Desktop.Platform;

/// <summary>Reads what the game may ask of this machine: memory and processors.</summary>
public static class DeviceProbe
{
    public static void Fill(DeviceInfo device)
    {
        device.SystemMemoryMb = SystemMemoryMb();
        device.ProcessorCount = Environment.ProcessorCount;
        device.Platform = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    }

    /// <summary>Total memory in MB: <c>/proc/meminfo</c> where there is one, else what the runtime sees.</summary>
    public static int SystemMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo") && ParseMemInfoMb(File.ReadLines("/proc/meminfo")) is { } mb)
            {
                return mb;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }

    /// <summary>The "MemTotal:" line in MB, or null when there is none to read.</summary>
    public static int? ParseMemInfoMb(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 1 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb > 0)
            {
                return (int)Math.Clamp(kb / 1024, 1, int.MaxValue);
            }

            return null;
        }

        return null;
    }
}
