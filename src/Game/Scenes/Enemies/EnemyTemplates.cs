using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;

namespace Frontier.Game.Scenes.Enemies;

/// <summary>
/// Builders for the level's enemies and movers: gunmen, sniper enemies, the runaway, the walker with the girl,
/// robbers on their getaway paths, and the train with its railroad. Every person who can be shot is tagged "Enemy"
/// and carries an <see cref="EnemyHealth"/>, the capsule that the player's shots meet, a navigation agent and an
/// animator with the "Dead" switch. Positions and yaws are local to the parent.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyTag = "Enemy";

    /// <summary>The tag of a gunman's notice zone; the horse's mount watcher hides the mount button inside it.</summary>
    public const string NoticeZoneTag = "Enemy1";

    public const int EnemyHealthPoints = 10;

    /// <summary>How fast a gunman's agent runs him at the player.</summary>
    public const float GunmanRunSpeed = 3.5f;
    public const float PersonHeight = 1.8f;
    public const float PersonRadius = 0.3f;

    /// <summary>Where the muzzle sits on a standing figure: the right hand's rifle held at the shoulder.</summary>
    public static readonly Vector3 MuzzleOffset = new(0.22f, 1.45f, 0.75f);

    // Gunmen are close: a moderate push and damage. Sniper enemies fire from across the town.
    public const float GunmanBulletPush = 45f;
    public const int GunmanBulletDamage = 8;
    public const float SniperBulletPush = 70f;
    public const int SniperBulletDamage = 12;

    /// <summary>
    /// What an enemy bullet cannot pass: the solid scenery and the people in its way, so cover shields the player.
    /// It flies on through the player himself and the horse he rides (it hurts him and keeps going), the minimap's
    /// icons, and the rail round the sniper's lookout, which is open enough to look and shoot over.
    /// </summary>
    public const int BulletStoppers = PlayerTemplate.CameraBlockers & ~(1 << HorseTemplate.HorseLayer) & ~(1 << PlayerTemplate.RailLayer);

    /// <summary>The enemies' bullet: a glowing slug on a rigid body without gravity that comes to rest at what it
    /// cannot pass, a trigger that reaches back along its flight from its nose (so a fast bullet cannot pass the
    /// player between two physics steps, and one at rest against a wall does not reach through it), and the
    /// controller.</summary>
    public static Template Bullet(float movementSpeed, int damageAmount) => new("Enemy Bullet", () =>
    {
        var bullet = new SceneObject("Enemy Bullet") { Layer = LayerMask.IgnoreRaycast };
        bullet.Add(new Shape { Kind = ShapeKind.Capsule, Size = new(0.05f, 0.05f, 0.3f), Color = new(1f, 0.85f, 0.45f), Unlit = true });
        bullet.Add(new Rigidbody { UseGravity = false, Mass = 1f, StopLayers = BulletStoppers });
        bullet.Add(new CapsuleCollider { IsTrigger = true, Direction = CapsuleAxis.Z, Radius = 0.12f, Height = 3f, Center = new(0f, 0f, -1.5f) });
        bullet.Add(new BulletController { movementSpeed = movementSpeed, damageAmount = damageAmount });
        return bullet;
    });

    /// <summary>A gunman of gunrider mode, standing until the player comes within <paramref name="minDistance"/>;
    /// each of his bullets takes <paramref name="bulletDamage"/> from the player's health.</summary>
    public static EnemyAI AddGunman(SceneObject parent, Vector3 at, float yaw, float minDistance = 18f, string name = "Gunman", int bulletDamage = GunmanBulletDamage)
    {
        var (person, figure) = Person(parent, name, at, yaw, EnemyFigure.Gunman, EnemyFigure.GunmanController(GunmanRunSpeed));
        person.GetComponent<NavMeshAgent>()!.Enabled = true;
        var (body, hand, muzzle) = AimRig(person, figure);
        person.Add(new AudioSource { Clip = new AudioClip("enemy_shot", 0.5f), Spatial = true });

        var zone = person.CreateChild("Notice Zone");
        zone.Tag = NoticeZoneTag;
        zone.Layer = LayerMask.IgnoreRaycast;
        var zoneCollider = zone.Add(new SphereCollider { IsTrigger = true, Radius = minDistance });

        return person.Add(new EnemyAI
        {
            bodyAim = body,
            handIK = hand,
            smoothWeight = 4f,
            rotateSpeed = 5f,
            bullet = Bullet(GunmanBulletPush, bulletDamage),
            bulletSpawn = muzzle,
            minDistance = minDistance,
            noticeZone = zoneCollider,
        });
    }

    /// <summary>A sniper enemy, idle until the player's first hit, then firing every <paramref name="fireRate"/> s;
    /// each of his bullets takes <paramref name="bulletDamage"/> from the player's health.</summary>
    public static SniperEnemyAI AddSniperEnemy(SceneObject parent, Vector3 at, float yaw, float fireRate = 3f, int bulletDamage = SniperBulletDamage, string name = "Sniper Enemy")
    {
        var (person, figure) = Person(parent, name, at, yaw, EnemyFigure.Sniper, EnemyFigure.SniperController());
        var (body, hand, muzzle) = AimRig(person, figure);
        person.Add(new AudioSource { Clip = new AudioClip("enemy_rifle_shot", 0.7f), Spatial = true });
        return person.Add(new SniperEnemyAI
        {
            bodyAim = body,
            handIK = hand,
            bullet = Bullet(SniperBulletPush, bulletDamage),
            bulletSpawn = muzzle,
            fireRate = fireRate,
        });
    }

    /// <summary>The runaway, inactive until the kill counter releases him, and his escape point. He runs
    /// straight at it; the escape is judged on z alone, so the point must lie up the z axis from him.</summary>
    public static EnemyRunningAI AddRunaway(SceneObject parent, Vector3 at, Vector3 escapePoint, float runSpeed = 4f, string name = "Runaway")
    {
        var point = parent.CreateChild(name + " Escape Point");
        point.Transform.LocalPosition = escapePoint;
        var flat = escapePoint - at;
        var yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        var (person, _) = Person(parent, name, at, yaw, EnemyFigure.Runaway, EnemyFigure.RunawayController(runSpeed));
        var runner = person.Add(new EnemyRunningAI { runSpeed = runSpeed, targetPos = point.Transform });
        person.SetActive(false);
        return runner;
    }

    /// <summary>An outlaw marching a girl up the z axis for <paramref name="reachTime"/> seconds from the level's
    /// start. The outlaw is the target; the girl is a hostage. The pair's capsule is left out of ray casts so the
    /// shots meet the two figures.</summary>
    public static EnemyWithGirl AddWalkerWithGirl(SceneObject parent, Vector3 at, float walkSpeed = 1.4f, float reachTime = 25f, string name = "Walker With Girl")
    {
        var pair = parent.CreateChild(name);
        pair.Layer = LayerMask.IgnoreRaycast;
        pair.Transform.LocalPosition = at;
        pair.Add(new CharacterController { Height = PersonHeight, Radius = 0.7f, Center = new(0f, PersonHeight / 2f, 0f), StepOffset = 0.3f });

        var (_, outlawFigure) = Person(pair, "Outlaw", new(-0.4f, 0f, 0f), 0f, EnemyFigure.Gunman, EnemyFigure.MoverController("Walk", walkSpeed));
        EnemyFigure.AddRifle(outlawFigure);
        var (girl, _) = Person(pair, "Girl", new(0.4f, 0f, 0.25f), 0f, EnemyFigure.Girl, EnemyFigure.MoverController("Walk", walkSpeed), scale: 0.9f);
        girl.GetComponent<EnemyHealth>()!.isInnocent = true;
        return pair.Add(new EnemyWithGirl { walkSpeed = walkSpeed, reachTime = reachTime });
    }

    /// <summary>A robber with his loot, on <paramref name="path1"/> (anchors local to the parent) and, once switched,
    /// on <paramref name="path2"/>.</summary>
    public static RobEnemy AddRobber(SceneObject parent, IReadOnlyList<Vector3> path1, IReadOnlyList<Vector3> path2, float speed = 5f, string name = "Robber")
    {
        var first = AddPath(parent, name + " Path 1", path1);
        var second = AddPath(parent, name + " Path 2", path2);
        var start = path1.Count > 0 ? path1[0] : Vector3.Zero;
        var (person, figure) = Person(parent, name, start, 0f, EnemyFigure.Robber, EnemyFigure.MoverController("Run", speed));
        EnemyFigure.AddLootBag(figure);
        return person.Add(new RobEnemy { path1 = first, path2 = second, speed = speed });
    }

    /// <summary>A Bezier path through the anchors, on its own object under the parent.</summary>
    public static PathCreator AddPath(SceneObject parent, string name, IReadOnlyList<Vector3> anchors)
    {
        var obj = parent.CreateChild(name);
        return obj.Add(new PathCreator(BezierPath.FromAnchors(anchors, closed: false, log: parent.World?.Log)));
    }

    /// <summary>A steam train heading up the z axis: locomotive, tender and <paramref name="cars"/> box cars.</summary>
    public static TrainController AddTrain(SceneObject parent, Vector3 at, float trainSpeed = 8f, int cars = 2, string name = "Train")
    {
        var train = parent.CreateChild(name);
        train.Transform.LocalPosition = at;
        Locomotive(train.CreateChild("Locomotive"));
        var tender = train.CreateChild("Tender");
        tender.Transform.LocalPosition = new(0f, 0f, -6.2f);
        TownKit.Box(tender, "Body", new(0f, 1.5f, 0f), new(2.6f, 1.6f, 3.8f), TrainBlack);
        TownKit.Box(tender, "Coal", new(0f, 2.35f, 0.2f), new(2.3f, 0.3f, 2.8f), new(0.08f, 0.08f, 0.09f));
        Wheels(tender, 3.8f);
        for (var i = 0; i < cars; i++)
        {
            var car = train.CreateChild("Box Car " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            car.Transform.LocalPosition = new(0f, 0f, -12f - (i * 9.5f));
            TownKit.Box(car, "Body", new(0f, 2.1f, 0f), new(2.8f, 2.6f, 8.6f), i % 2 == 0 ? CarRed : WestPalette.Wood);
            TownKit.Box(car, "Roof", new(0f, 3.45f, 0f), new(3f, 0.12f, 8.8f), TrainBlack);
            TownKit.Box(car, "Door", new(1.41f, 2f, 0f), new(0.05f, 2f, 2.2f), WestPalette.DarkWood);
            TownKit.Box(car, "Door.L", new(-1.41f, 2f, 0f), new(0.05f, 2f, 2.2f), WestPalette.DarkWood);
            Wheels(car, 8.6f);
        }

        return train.Add(new TrainController { trainSpeed = trainSpeed });
    }

    /// <summary>Rails and ties along the z axis at <paramref name="x"/>, from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    public static SceneObject AddRailroad(SceneObject parent, float x, float fromZ, float toZ)
    {
        var rail = parent.CreateChild("Railroad");
        rail.Transform.LocalPosition = new(x, 0f, (fromZ + toZ) / 2f);
        var length = MathF.Abs(toZ - fromZ);
        TownKit.Box(rail, "Bed", new(0f, 0.05f, 0f), new(3.4f, 0.1f, length), WestPalette.Rock);
        TownKit.Box(rail, "Rail.L", new(-0.72f, 0.22f, 0f), new(0.08f, 0.12f, length), TownKit.Tin);
        TownKit.Box(rail, "Rail.R", new(0.72f, 0.22f, 0f), new(0.08f, 0.12f, length), TownKit.Tin);
        var ties = (int)(length / 1.5f);
        for (var i = 0; i <= ties; i++)
        {
            TownKit.Box(rail, "Tie", new(0f, 0.12f, (-length / 2f) + (i * 1.5f)), new(2.2f, 0.1f, 0.3f), WestPalette.DarkWood);
        }

        return rail;
    }

    private static readonly Color TrainBlack = new(0.12f, 0.12f, 0.13f);
    private static readonly Color CarRed = new(0.52f, 0.16f, 0.11f);

    private static void Locomotive(SceneObject loco)
    {
        TownKit.Box(loco, "Frame", new(0f, 0.9f, 0f), new(2.4f, 0.4f, 8f), TrainBlack);
        loco.AddPart("Boiler", ShapeKind.Cylinder, new(0f, 2f, 0.9f), new(1.8f, 5.2f, 1.8f), TrainBlack, new(90f, 0f, 0f));
        loco.AddPart("Boiler Band", ShapeKind.Cylinder, new(0f, 2f, 1.5f), new(1.86f, 0.15f, 1.86f), WestPalette.Brass, new(90f, 0f, 0f));
        loco.AddPart("Smokestack", ShapeKind.Cone, new(0f, 3.5f, 2.7f), new(0.9f, 1.3f, 0.9f), TrainBlack, new(180f, 0f, 0f));
        loco.AddPart("Steam Dome", ShapeKind.Sphere, new(0f, 3f, 0.6f), new(0.7f, 0.6f, 0.7f), WestPalette.Brass);
        loco.AddPart("Headlamp", ShapeKind.Box, new(0f, 3.05f, 3.4f), new(0.5f, 0.5f, 0.4f), new(1f, 0.92f, 0.6f)).GetComponent<Shape>()!.Unlit = true;
        TownKit.Box(loco, "Cab", new(0f, 2.5f, -2.6f), new(2.6f, 2.4f, 2.4f), CarRed);
        TownKit.Box(loco, "Cab Roof", new(0f, 3.8f, -2.6f), new(2.9f, 0.15f, 2.8f), TrainBlack);
        loco.AddPart("Cowcatcher", ShapeKind.Cone, new(0f, 0.6f, 4.3f), new(2.2f, 1.1f, 1.1f), CarRed, new(90f, 0f, 0f));
        Wheels(loco, 7f, big: true);
    }

    private static void Wheels(SceneObject car, float length, bool big = false)
    {
        var size = big ? 1.5f : 0.9f;
        var count = big ? 3 : 2;
        for (var i = 0; i < count; i++)
        {
            var z = count == 1 ? 0f : (-length / 2f) + 1f + (i * (length - 2f) / (count - 1));
            foreach (var side in (ReadOnlySpan<float>)[-1.1f, 1.1f])
            {
                car.AddPart("Wheel", ShapeKind.Cylinder, new(side, size / 2f, z), new(size, 0.15f, size), CarRed, new(0f, 0f, 90f));
            }
        }
    }

    private static (SceneObject Person, SceneObject Figure) Person(SceneObject parent, string name, Vector3 at, float yaw, Outfit outfit, AnimatorController controller, float scale = 1f)
    {
        var person = parent.CreateChild(name);
        person.Tag = EnemyTag;
        person.Transform.LocalPosition = at;
        person.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        person.Add(new CapsuleCollider { Center = new(0f, PersonHeight * scale / 2f, 0f), Radius = PersonRadius, Height = PersonHeight * scale });

        // Standing targets keep still: the agent is switched on by whatever makes them move.
        person.Add(new NavMeshAgent { Speed = GunmanRunSpeed, StoppingDistance = 7f, Acceleration = 8f }).Enabled = false;
        person.Add(new Animator { Controller = controller });
        person.Add(new EnemyHealth { maxHealth = EnemyHealthPoints });
        person.Add(new FallRoom());
        var figure = EnemyFigure.Build(person, outfit, scale);
        return (person, figure);
    }

    /// <summary>The aim rig: the spine turned so that the rifle points at the player, the left hand on the rifle's
    /// grip; both weighted 0 until the enemy raises them. Returns the two constraints and the muzzle.</summary>
    private static (AimConstraint Body, TwoBoneIKConstraint Hand, Transform Muzzle) AimRig(SceneObject person, SceneObject figure)
    {
        var grip = EnemyFigure.AddRifle(figure);
        var rigObject = person.CreateChild("Aim Rig");
        rigObject.Add(new Rig());
        var body = rigObject.CreateChild("Body Aim").Add(new AimConstraint
        {
            Constrained = figure.FindChild(HumanFigure.SpinePath)!.Transform,

            // The rifle's barrel is what points at the player, from the shoulder where it is held, not a line
            // from the waist that the rifle would lie parallel to, tilted up the more the nearer the player.
            AimFrom = grip.Transform.Parent,
            Weight = 0f,
        });
        var leftArm = figure.FindChild(HumanFigure.LeftArmPath)!;
        var hand = rigObject.CreateChild("Hand IK").Add(new TwoBoneIKConstraint
        {
            Root = leftArm.Transform,
            Mid = leftArm.FindChild(HumanFigure.ElbowL)!.Transform,
            Tip = figure.FindChild(HumanFigure.LeftHandPath)!.Transform,
            Target = grip.Transform,
            Weight = 0f,
        });
        person.Add(new RigBuilder()).AddLayer(rigObject.GetComponent<Rig>()!);

        var muzzle = person.CreateChild("Bullet Spawn");
        muzzle.Transform.LocalPosition = MuzzleOffset;
        muzzle.Add(new MuzzleAim { weightFrom = body, body = person.Transform });
        return (body, hand, muzzle.Transform);
    }
}
