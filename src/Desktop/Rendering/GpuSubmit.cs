using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Hands what is drawn so far to the graphics driver to start on. A software rasteriser works on its many
/// threads only once a frame's drawing is handed over; doing so after the sky and after each camera's pass
/// lets it fill pixels while this thread prepares the next pass, instead of all of it at the frame's end.
/// On a graphics card it costs next to nothing. Also names the driver's renderer.
/// </summary>
public static unsafe class GpuSubmit
{
    private const uint RendererName = 0x1F01;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null)
        {
            Flush();
        }
    }

    /// <summary>The renderer the current OpenGL context draws with, or null when it cannot be asked.</summary>
    public static string? Renderer() =>
        GetString == null ? null : Marshal.PtrToStringUTF8((nint)GetString(RendererName));

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows()
            ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS()
                ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        // Without it the frame is still drawn whole, only handed over at its end.
        return 0;
    }
}
