namespace Frontier.Game.Frontend;

/// <summary>
/// The weapon the weapon shop selected last, kept for the program run and never stored. It is the shop's own
/// record of the choice: a sniper level replaces the player's weapon by its scoped rifle, so the menu puts this
/// choice back when it starts a gunrider level rather than leave the player with the last level's rifle.
/// </summary>
public static class ShopSelection
{
    /// <summary>A <see cref="Player.WeaponCatalog"/> index.</summary>
    public static int weaponIndex;

    public static void ResetStatics() => weaponIndex = 0;
}
