using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Scenes.Enemies;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// Builders for the shootable targets of the levels: outlaws (gunmen and sniper enemies), hostages and bottles.
/// Every target is tagged "Enemy" and carries an <see cref="EnemyHealth"/>; a person also carries the capsule the
/// shots meet, a navigation agent (off while he stands still) and an animator with the "Dead" switch.
/// </summary>
public static class TargetKit
{
    public const string EnemyTag = "Enemy";
    public const int OutlawHealth = 10;
    public const int HostageHealth = 10;
    public const int BottleHealth = 1;
    public const float PersonHeight = 1.8f;
    public const float TableHeight = 0.9f;

    private static readonly Outfit Outlaw = new(new(0.20f, 0.18f, 0.17f), new(0.26f, 0.23f, 0.21f), new(0.10f, 0.09f, 0.08f), Mask: new(0.55f, 0.10f, 0.08f));
    private static readonly Outfit Hostage = new(new(0.36f, 0.55f, 0.70f), new(0.36f, 0.55f, 0.70f), new(0.93f, 0.88f, 0.76f), Bonnet: true);
    private static readonly Color Glass = new(0.30f, 0.55f, 0.28f, 0.9f);

    /// <summary>The animator of a person target: "Idle", and "Dead" once the bool of that name is set.</summary>
    public static AnimatorController TargetController()
    {
        var controller = new AnimatorController("Target");
        controller.AddBool(EnemyHealth.DeadParameter);
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 2f, loop: true).Clip = HumanClips.Idle;
        EnemyFigure.AddDeath(layer);
        layer.DefaultState = "Idle";
        layer.AddTransition("Idle", "Dead", AnimatorCondition.IsTrue(EnemyHealth.DeadParameter));
        return controller;
    }

    /// <summary>An outlaw standing at <paramref name="at"/> (local to <paramref name="parent"/>), facing <paramref name="yaw"/>.</summary>
    public static EnemyHealth AddOutlaw(SceneObject parent, Vector3 at, float yaw, int health = OutlawHealth, string name = "Outlaw")
    {
        var person = Person(parent, name, at, yaw, Outlaw);
        EnemyFigure.AddRifle(person.FindChild(EnemyFigure.FigureName)!);
        return person.Add(new EnemyHealth { maxHealth = health });
    }

    /// <summary>A hostage: shooting her fails the level.</summary>
    public static EnemyHealth AddHostage(SceneObject parent, Vector3 at, float yaw, string name = "Hostage")
    {
        var person = Person(parent, name, at, yaw, Hostage);
        return person.Add(new EnemyHealth { maxHealth = HostageHealth, isInnocent = true });
    }

    /// <summary>A bottle on whatever stands at <paramref name="at"/>; <paramref name="breakSound"/> lives off the
    /// bottle, so it is heard after the bottle is gone.</summary>
    public static EnemyHealth AddBottle(SceneObject parent, Vector3 at, AudioSource? breakSound, string name = "Bottle")
    {
        var bottle = parent.CreateChild(name);
        bottle.Tag = EnemyTag;
        bottle.Transform.LocalPosition = at;
        TownKit.Shape(bottle, "Glass", ShapeKind.Cylinder, new(0f, 0.12f, 0f), new(0.09f, 0.24f, 0.09f), Glass);
        TownKit.Shape(bottle, "Neck", ShapeKind.Cylinder, new(0f, 0.29f, 0f), new(0.035f, 0.1f, 0.035f), Glass);
        bottle.Add(new BoxCollider { Center = new(0f, 0.17f, 0f), Size = new(0.12f, 0.34f, 0.12f) });
        bottle.Add(new BottleController());
        return bottle.Add(new EnemyHealth { maxHealth = BottleHealth, isBottle = true, destroyAudio = breakSound });
    }

    /// <summary>The sound of breaking glass, on its own object under <paramref name="parent"/>.</summary>
    public static AudioSource AddBreakSound(SceneObject parent) =>
        parent.CreateChild("Bottle Break Sound").Add(new AudioSource { Clip = new AudioClip("glass_break", 0.6f) });

    /// <summary>The targets under <paramref name="root"/> whose deaths count (every one but the hostages),
    /// switched-off ones included: what the level's kill counter must reach.</summary>
    public static int CountedTargets(SceneObject root)
    {
        var count = 0;
        foreach (var target in root.GetComponentsInChildren<EnemyHealth>(includeInactive: true))
        {
            if (!target.isInnocent)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A table of planks at <paramref name="at"/> with a row of <paramref name="count"/> bottles on it,
    /// the bottles going under <paramref name="group"/> and the table under <paramref name="cover"/>.</summary>
    public static void AddBottleTable(SceneObject cover, SceneObject group, Vector3 at, float yaw, int count, AudioSource? breakSound)
    {
        var table = TownKit.Solid(cover, "Bottle Table", at, new(2.2f, TableHeight, 0.7f), WestPalette.Wood);
        table.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        var along = Vector3.Transform(Vector3.UnitX, Mathx.Euler(0f, yaw));
        for (var i = 0; i < count; i++)
        {
            var offset = (i - ((count - 1) / 2f)) * (1.8f / Math.Max(1, count));
            AddBottle(group, at + (along * offset) + new Vector3(0f, TableHeight, 0f), breakSound);
        }
    }

    private static SceneObject Person(SceneObject parent, string name, Vector3 at, float yaw, Outfit outfit)
    {
        var person = parent.CreateChild(name);
        person.Tag = EnemyTag;
        person.Transform.LocalPosition = at;
        person.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        person.Add(new CapsuleCollider { Center = new(0f, PersonHeight / 2f, 0f), Radius = 0.3f, Height = PersonHeight });

        // Standing targets keep still: the agent is switched on by whatever makes them move.
        person.Add(new NavMeshAgent { Speed = 3f }).Enabled = false;
        person.Add(new Animator { Controller = TargetController() });
        person.Add(new FallRoom());

        EnemyFigure.Build(person, outfit);
        return person;
    }
}
