namespace Frontier.Game.Frontend;

/// <summary>
/// The weapon the weapon shop selected last, kept for the program run and never stored. It is the shop's own
/// record of the choice: a sniper level replaces the weapon the player starts with by its scoped rifle, and a
/// gunrider level starts from this choice again rather than from whatever the last level left behind.
/// </summary>
public static class ShopSelection
{
    /// <summary>An index into the player's weapon list (revolver 0, rifle 1, sniper rifle 2).</summary>
    public static int weaponIndex;

    public static void ResetStatics() => weaponIndex = 0;
}
