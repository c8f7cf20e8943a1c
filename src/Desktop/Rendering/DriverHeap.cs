using System.Runtime.InteropServices;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The software rasteriser takes a large scratch buffer for every draw call and frees it after. The C library's
/// allocator by default serves such sizes straight from the operating system and hands them back on free, so
/// each frame paid for fresh memory pages, page fault by page fault, on the drawing thread. Raising its
/// thresholds keeps that memory in the heap for the next frame.
/// </summary>
public static partial class DriverHeap
{
    // From the C library's malloc.h.
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    public static void KeepLargeBuffers()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocOption(MapThreshold, 32 * 1024 * 1024);
            _ = MallocOption(TrimThreshold, 256 * 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy, which only costs speed.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}
