using System.ComponentModel;
using System.Diagnostics;
using Frontier.Engine;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Opens a web address in the system browser. The address is handed to the opener program as one argument,
/// with no shell in between, so nothing in it can be read as a command.
/// </summary>
public static class UrlOpener
{
    public static ProcessStartInfo StartInfo(string url, bool isWindows, bool isMacOs)
    {
        var program = isWindows ? "explorer.exe" : isMacOs ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public static Action<string> For(Log log) => url =>
    {
        // DeviceInfo has already refused anything but http and https; check again at the door.
        if (!DeviceInfo.IsWebAddress(url))
        {
            log.Error($"Refused to open '{url}': only http and https addresses are opened");
            return;
        }

        try
        {
            using var process = Process.Start(StartInfo(url, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {url}: {e.Message}");
        }
    };
}
