using Frontier.Game.Player;

namespace Frontier.Game.Scenes.Catalog;

/// <summary>One weapon for sale. <see cref="WeaponIndex"/> is its index in <see cref="WeaponCatalog"/>.</summary>
public sealed record WeaponProduct(int WeaponIndex, string Id, string Name, int Price, string Blurb);

/// <summary>
/// The weapons in shop order, which is the order of <see cref="WeaponCatalog"/>: the weapon shop's carousel index
/// is the weapon index the player starts with, so each entry sits at its own weapon's index. The revolver is free.
/// </summary>
public static class WeaponProducts
{
    public static IReadOnlyList<WeaponProduct> All { get; } =
    [
        new(WeaponCatalog.Revolver, "weapon_revolver", "Revolver", 0, "Six shots, quick from the holster."),
        new(WeaponCatalog.Rifle, "weapon_rifle", "Lever Rifle", 700, "Lever action. Reaches clear across the street."),
        new(WeaponCatalog.SniperRifle, "weapon_sniper", "Sniper Rifle", 1400, "Long barrel and a brass scope, for the far shot."),
    ];
}
