namespace Frontier.Services;

/// <summary>
/// The made-up sponsors the local ad networks' cards advertise: a name and a line each. An ad keeps its sponsor for
/// as long as it is on screen (picked from its unit id).
/// </summary>
public sealed record AdSponsor(string Name, string Line)
{
    private static readonly AdSponsor[] All =
    [
        new("Dusty Trail Provisions", "Coffee and jerky for the long ride"),
        new("Copper Creek Outfitters", "Saddles and boots, stitched by hand"),
        new("Red Mesa Stage Line", "Coaches to every town, twice a week"),
        new("Tumbleweed Tonic Co.", "A fizzy cure for a dusty throat"),
        new("Silver Spur Hotel", "Clean beds, hot baths, fair prices"),
        new("Juniper Flats Mercantile", "Lanterns, rope and all you need"),
    ];

    public static int Count => All.Length;

    /// <summary>The sponsor of an ad with this unit id; the same id always gets the same sponsor.</summary>
    public static AdSponsor For(string? unitId) => All[Index(unitId)];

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
}
