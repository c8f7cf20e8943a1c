/*
 * Reads the drawn frame back from the screen, has raylib encode it as PNG in native memory, then
 * writes those bytes with .NET file calls. Encoding failures and the usual path or disk errors are
 * logged and returned as false. The image and the encoded buffer are both native, so nested
 * finally blocks release them.
 */
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Platform;

/// <summary>Saves the frame being drawn as a PNG file at exactly the path given (whatever its extension).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Native code reads this as a C string, and ToArray copies only the literal's own bytes, hence
    /// the explicit zero at the end.
    /// </summary>
    private static readonly byte[] PngType = ".png\0"u8.ToArray();

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public static unsafe bool Save(string path, Log log)
    {
        // raylib queues draw calls in a batch; without this flush, shapes still queued would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = PngType)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data is null || size <= 0)
            {
                log.Error($"Screenshot could not be encoded; {path} not written");
                return false;
            }

            try
            {
                // Made absolute first so that a bare file name also yields a folder, the current
                // directory.
                var full = Path.GetFullPath(path);
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using (var file = new FileStream(full, FileMode.Create, FileAccess.Write))
                {
                    // The span views the native buffer without copying it, so the write has to
                    // finish before MemFree below.
                    file.Write(new ReadOnlySpan<byte>(data, size));
                }

                log.Info($"Screenshot saved to {full} ({image.Width}x{image.Height})");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Error($"Screenshot could not be written to {path}: {e.Message}");
                return false;
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
