using System.Runtime.InteropServices;

namespace Frontier.Desktop.Audio;

/// <summary>
/// Silences the Linux sound library's own error printing. On a machine without a sound card it prints a few
/// dozen lines to standard error while the audio device is looked for; the game says what matters in its own
/// one line ("No audio device; the game runs silent"). The handler is the library's, so it stays set for every
/// later user of it in the process, the audio back end included.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such library: nothing will print either.
        }
    }

    /// <summary>The library passes the message's arguments after these; they are left unread.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
