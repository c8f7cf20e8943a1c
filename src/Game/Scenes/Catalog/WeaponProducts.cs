namespace Frontier.Game.Scenes.Catalog;

/// <summary>One weapon for sale. <see cref="WeaponIndex"/> is its index in the player's weapon list.</summary>
public sealed record WeaponProduct(int WeaponIndex, string Id, string Name, int Price, string Blurb);

/// <summary>
/// The weapons in shop order, which is the order of the player's weapon list: revolver, rifle, sniper rifle.
/// The weapon shop's carousel index is the weapon index the player starts with, so the two lists must not drift
/// apart. The revolver is free.
/// </summary>
public static class WeaponProducts
{
    public const int Revolver = 0;
    public const int Rifle = 1;
    public const int SniperRifle = 2;

    public static IReadOnlyList<WeaponProduct> All { get; } =
    [
        new(Revolver, "weapon_revolver", "Revolver", 0, "Six shots, quick from the holster."),
        new(Rifle, "weapon_rifle", "Lever Rifle", 700, "Lever action. Reaches clear across the street."),
        new(SniperRifle, "weapon_sniper", "Sniper Rifle", 1400, "Long barrel and a brass scope, for the far shot."),
    ];
}
