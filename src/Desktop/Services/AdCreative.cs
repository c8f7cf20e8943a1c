using System.Text;

namespace Frontier.Desktop.Services;

/// <summary>
/// The made-up sponsors the local ad network's cards advertise: a name and a line each, as null-terminated
/// UTF-8 ready for drawing. An ad keeps its sponsor for as long as it is on screen (picked from its unit id).
/// </summary>
public sealed class AdCreative
{
    private static readonly (string Name, string Line)[] Sponsors =
    [
        ("Dusty Trail Provisions", "Beans, coffee and jerky for the long ride"),
        ("Copper Creek Outfitters", "Saddles and boots, stitched by hand"),
        ("Red Mesa Stage Line", "Coaches to every town, twice a week"),
        ("Tumbleweed Tonic Co.", "A fizzy cure for a dusty throat"),
        ("Silver Spur Hotel", "Clean beds, hot baths, fair prices"),
        ("Juniper Flats Mercantile", "Lanterns, rope and everything between"),
    ];

    private static readonly AdCreative[] All = Build();

    private AdCreative(string name, string line)
    {
        Name = name;
        Line = line;
        NameBytes = Bytes(name);
        LineBytes = Bytes(line);
    }

    public string Name { get; }

    public string Line { get; }

    internal byte[] NameBytes { get; }

    internal byte[] LineBytes { get; }

    public static int Count => All.Length;

    /// <summary>The sponsor of an ad with this unit id; the same id always gets the same sponsor.</summary>
    public static AdCreative For(string? unitId) => All[Index(unitId)];

    /// <summary>A stable pick (not the runtime's string hash, which differs from run to run).</summary>
    public static int Index(string? unitId)
    {
        if (unitId is null)
        {
            return 0;
        }

        var hash = 17u;
        foreach (var c in unitId)
        {
            hash = unchecked((hash * 31u) + c);
        }

        return (int)(hash % (uint)All.Length);
    }

    internal static byte[] Bytes(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private static AdCreative[] Build()
    {
        var all = new AdCreative[Sponsors.Length];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = new AdCreative(Sponsors[i].Name, Sponsors[i].Line);
        }

        return all;
    }
}
