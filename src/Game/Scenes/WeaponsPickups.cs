using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes;

/// <summary>Weapon pick-ups for the levels: a weapon turning slowly over a brass ring, and the trigger that gives it.</summary>
public static class WeaponPickupKit
{
    public static readonly Vector3 TriggerSize = new(1.4f, 2f, 1.4f);

    /// <summary>Adds a pick-up of the weapon at <paramref name="weaponIndex"/> (a <see cref="WeaponCatalog"/>
    /// index) at <paramref name="position"/>, local to <paramref name="parent"/>.</summary>
    public static WeaponPickup AddTo(SceneObject parent, Vector3 position, int weaponIndex)
    {
        var obj = parent.CreateChild("Weapon Pickup");
        obj.Transform.LocalPosition = position;
        obj.Add(new BoxCollider { Center = new(0f, TriggerSize.Y / 2f, 0f), Size = TriggerSize, IsTrigger = true });

        obj.AddPart("Ring", ShapeKind.Cylinder, new(0f, 0.03f, 0f), new(1f, 0.04f, 1f), WestPalette.Brass.WithAlpha(0.8f));

        var spinner = obj.CreateChild("Display");
        spinner.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        spinner.Add(new BulletRotator { rotateSpeed = 90f, rotateAxis = Vector3.UnitY });
        if (WeaponCatalog.At(weaponIndex) is { } template)
        {
            // The catalog's model, lying flat rather than in the hand's grip pose, and twice its size to be seen.
            var model = template.Build();
            model.SetParent(spinner, worldPositionStays: false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = new Vector3(2f);
        }

        return obj.Add(new WeaponPickup { weaponIndex = weaponIndex });
    }
}
