using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Hands what is drawn so far to the graphics driver to start on. A software rasteriser works on its many
/// threads only once a frame's drawing is handed over; doing so after the sky and after each camera's pass
/// lets it fill pixels while this thread prepares the next pass, instead of all of it at the frame's end.
/// On a graphics card it costs next to nothing.
/// </summary>
public static unsafe class GpuSubmit
{
    private static readonly delegate* unmanaged<void> Flush = Load();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows()
            ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS()
                ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        // Without it the frame is still drawn whole, only handed over at its end.
        return null;
    }
}
