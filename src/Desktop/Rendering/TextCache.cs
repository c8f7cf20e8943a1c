using System.Text;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Null-terminated UTF-8 copies of the texts on screen, so drawing a label that did not change allocates nothing.
/// The cache is emptied when it grows large (texts such as a ticking percentage come and go).
/// </summary>
public sealed class TextCache
{
    private const int MaxEntries = 512;
    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (_bytes.Count >= MaxEntries)
        {
            _bytes.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _bytes[text] = bytes;
        return bytes;
    }
}
