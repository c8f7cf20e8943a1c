using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Frontend;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Xunit;

namespace Frontier.Game.Tests.Play;

/// <summary>How a level played by the driver ended.</summary>
internal enum Outcome
{
    Complete,
    Failed,
}

/// <summary>The menu route to a level, and the play of sniper and gunrider levels.</summary>
internal sealed partial class PlayDriver
{
    /// <summary>The cross-hair must be this close (degrees) to the aim point before a shot.</summary>
    private const float AimTolerance = 0.6f;

    /// <summary>A gunrider target this near the player, in units, is fought before walking on.</summary>
    private const float FightRange = 26f;

    /// <summary>Frames a level may take before the playthrough calls it stuck.</summary>
    private const int LevelFrames = 60 * 150;

    // ---- the menu ------------------------------------------------------------------------------------------

    public UI_Manager? Menu => World.FindFirst<UI_Manager>();


    /// <summary>The target aimed at last, for the failure message.</summary>
    private EnemyHealth? _aimedAt;

    /// <summary>The frame the aim came to rest on the target, for <see cref="Hesitation"/>.</summary>
    private int? _steadySince;

    /// <summary>Seconds the player keeps his aim on a target before he fires, as a first-time player does while
    /// he makes sure; 0 fires at once.</summary>
    public float Hesitation { get; set; }

    /// <summary>Whether the player knows which targets fire back and shoots those first; a first-time player does
    /// not, and takes the targets as they come.</summary>
    public bool KnowsTheShooters { get; set; } = true;

    private Vector3? _walkingTo;

    // Frames the gun has not seen the kept target.
    private int _blindFrames;

    /// <summary>Waits for the menu, then goes through its screens to the level and waits for the level's display.</summary>
    public void OpenLevel(bool sniper, int index)
    {
        WaitFor("the menu is up", () => Menu is not null);
        Step();
        var mode = sniper ? "Sniper" : "Gunrider";
        for (var tries = 0; tries < 8; tries++)
        {
            WaitFor("the menu's loading overlay goes", () => Menu is { } ui && !Shown(ui.loadingScreen));
            var selection = World.FindByName(mode + " Screen");
            if (selection is not null && Shown(selection))
            {
                Tap((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), selection);
                WaitFor($"{mode} level {index + 1} starts", () => World.FindFirst<GameManager>() is { } hub && (hub.sniperMode == sniper));
                Journal.Add($"{mode} level {index + 1}");
                return;
            }

            if (FindButton(mode) is not null)
            {
                Tap(mode);
            }
            else if (FindButton("Play") is not null)
            {
                Tap("Play");
            }
            else
            {
                Tap("< Back");
            }
        }

        Assert.Fail($"the menu never showed the {mode} levels; {Trail()}");
    }

    /// <summary>Leaves a level's end panel by one of its keys and waits for the menu.</summary>
    public void LeaveBy(Key key)
    {
        Press(key);
        WaitFor("the menu loads", () => Menu is not null);
    }

    // ---- the panels ------------------------------------------------------------------------------------------

    public Outcome? Ended()
    {
        var hub = World.FindFirst<GameManager>();
        if (hub is null)
        {
            return null;
        }

        if (Shown(hub.levelCompletePanel))
        {
            return Outcome.Complete;
        }

        return Shown(hub.levelFailedPanel) ? Outcome.Failed : null;
    }

    /// <summary>What the player sees now, for a failure message.</summary>
    public string Describe()
    {
        if (World.FindFirst<GameManager>() is not { } hub)
        {
            return "no level";
        }

        var player = Player;
        var at = player.Transform.Position;
        var targets = LivingTargets().Select(t => $"{t.Name}@{t.Transform.Position:0.0} turn {TurnTo(AimPoint(t)):0.0}");
        return $"aiming at {_aimedAt?.Name}@{_aimedAt?.Transform.Position:0.0} muzzle sees it {(_aimedAt is null ? (bool?)null : MuzzleSees(_aimedAt))} turn {(_aimedAt is null ? default : TurnTo(AimPoint(_aimedAt))):0.00} dead {_aimedAt?.IsDead} pointer on {World.Ui.PointerControl?.Name} player {at:0.0} horse {Horse?.Transform.Position:0.0} riding {Riding} aim {player.aimBool} scope {player.sniperAimBool} view {Angles(Camera.Forward):0.0} on {CrossHairOn()} "
            + $"fire shown {Shown(hub.shootButton)} drag shown {Shown(hub.touch)} slider {hub.aimSlider?.Value} "
            + $"route {World.FindFirst<PathFinder>()?.destination?.Name} health {player.GetComponent<HealthManager>()?.currentHealth} "
            + $"last shot hit {player.GetComponentInChildren<ShootController>()?.LastHit} from {player.GetComponentInChildren<ShootController>()?.LastRay} "
            + $"targets [{string.Join("; ", targets)}]";
    }

    /// <summary>The screen fader has cleared enough for the player to see the scene.</summary>
    private bool FadedIn() => Hub.fadeController?.Object.GetComponent<CanvasGroup>() is not { } fader || fader.Alpha < 0.5f;

    /// <summary>Nothing stands between the camera and the target's aim point.</summary>
    private bool InSight(EnemyHealth target)
    {
        var from = Camera.Position;
        var to = AimPoint(target) - from;
        return World.Physics.Raycast(from, to, out var hit, to.Length() + 1f)
            && hit.Object.GetComponentInParent<EnemyHealth>() == target;
    }

    /// <summary>Nothing stands between the gun's muzzle and the target's aim point.</summary>
    private bool MuzzleSees(EnemyHealth target)
    {
        if (Player.GetComponentInChildren<ShootController>()?.raycastOrigin is not { } muzzle)
        {
            return false;
        }

        var from = muzzle.Transform.Position;
        var to = AimPoint(target) - from;
        return World.Physics.Raycast(from, to, out var hit, to.Length() + 1f, WeaponsKit.ShotMask.Value)
            && hit.Object.GetComponentInParent<EnemyHealth>() == target;
    }

    /// <summary>-1 when a step to the left would clear the gun's line to the target, 1 for a step to the right, 0 when
    /// neither would.</summary>
    private int SideThatSees(EnemyHealth target)
    {
        if (Player.GetComponentInChildren<ShootController>()?.raycastOrigin is not { } muzzle)
        {
            return 0;
        }

        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Camera.Forward with { Y = 0f }));
        foreach (var side in (ReadOnlySpan<int>)[1, -1, 2, -2])
        {
            var from = muzzle.Transform.Position + (right * (1.5f * side));
            var to = AimPoint(target) - from;
            if (World.Physics.Raycast(from, to, out var hit, to.Length() + 1f, WeaponsKit.ShotMask.Value)
                && hit.Object.GetComponentInParent<EnemyHealth>() == target)
            {
                return Math.Sign(side);
            }
        }

        return 0;
    }

    private static Vector3 Side(Vector3 direction, float width) =>
        Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction with { Y = 0f })) * width;

    private void LetGo()
    {
        EndDrag();
        Hold(Key.A, false);
        Hold(Key.D, false);
        Hold(Key.S, false);
        Hold(Key.F, false);
        Hold(Key.W, false);
        Hold(Key.LeftShift, false);
    }

    /// <summary>Plays on until the level's end panel shows; <paramref name="tick"/> does one frame or more of play.</summary>
    private Outcome PlayUntilEnd(string what, Action tick)
    {
        for (var frame = Frames; Frames - frame < LevelFrames;)
        {
            if (Ended() is { } outcome)
            {
                LetGo();
                Step();
                Journal.Add($"{what}: {outcome}");
                if (outcome == Outcome.Failed)
                {
                    Journal.Add(Describe());
                }
                return outcome;
            }

            tick();
        }

        Assert.Fail($"{what} did not end within {LevelFrames} frames; {Trail()}");
        return Outcome.Failed;
    }

    // ---- sniper ----------------------------------------------------------------------------------------------

    /// <summary>Shoots every counted target of a sniper level, nearest turn first and a runaway before all, and
    /// waits for the end panel. With <paramref name="spare"/> a target is left standing (the runaway, to let him
    /// escape); <paramref name="victim"/> is shot instead of the others (a hostage, to fail the level).</summary>
    public Outcome PlaySniper(string what, Func<EnemyHealth, bool>? spare = null, Func<EnemyHealth?>? victim = null)
    {
        WaitFor("the sniper's controls show", () => Shown(Hub.gameUi) && Shown(Hub.sniperButton) && FadedIn());
        return PlayUntilEnd(what, () =>
        {
            var hub = Hub;
            if (hub.cutsceneBool || World.Time.TimeScale < 1f)
            {
                // The kill shot's slow motion plays; the player watches.
                LetGo();
                Step();
                return;
            }

            var target = victim?.Invoke() ?? PickTarget(LivingTargets().Where(t => spare is null || !spare(t)).ToList());
            if (target is null)
            {
                LetGo();
                Step();
                return;
            }

            if (!Player.sniperAimBool && FindButton("SCOPE") is not null)
            {
                LetGo();
                Press(Key.E);
                return;
            }

            AimAndFire(target, hub);
        });
    }

    /// <summary>A runaway once he runs, else the target that needs the smallest turn of the camera.</summary>
    private EnemyHealth? PickTarget(List<EnemyHealth> targets)
    {
        if (targets.Count == 0)
        {
            return null;
        }

        if (targets.FirstOrDefault(t => t.GetComponent<EnemyRunningAI>() is { Enabled: true, runSpeed: > 0f }) is { } runaway)
        {
            return runaway;
        }

        // The ones who shoot back go first, once the player knows them.
        var shooters = KnowsTheShooters ? targets.Where(t => t.GetComponent<SniperEnemyAI>() is { Enabled: true }).ToList() : [];
        return (shooters.Count > 0 ? shooters : targets).MinBy(t => TurnTo(AimPoint(t)).Length());
    }

    /// <summary>One step of aiming at a target: turn toward it; on it, fire (opening the zoom first when the fire
    /// button waits for it, as in the tutorial).</summary>
    private void AimAndFire(EnemyHealth target, GameManager hub)
    {
        if (_aimedAt != target)
        {
            Journal.Add($"{Frames}: aim at {target.Name}@{target.Transform.Position:0}");
        }

        if (_aimedAt != target)
        {
            _steadySince = null;
        }

        _aimedAt = target;
        var turn = TurnTo(AimPoint(target));
        if (turn.Length() > AimTolerance || !OnTarget(target))
        {
            Hold(Key.F, false);
            TurnToward(AimPoint(target));
            return;
        }

        _steadySince ??= Frames;
        if (Frames - _steadySince.Value < Hesitation * 60f)
        {
            Hold(Key.F, false);
            TurnToward(AimPoint(target));
            return;
        }

        if (!Shown(hub.shootButton))
        {
            if (hub.aimSlider is { } slider && Shown(slider) && slider.Value < slider.MaxValue)
            {
                SlideToEnd(slider);
            }
            else
            {
                TurnToward(AimPoint(target));
            }

            return;
        }

        if (!Host.Input.IsHeld(Key.F))
        {
            Journal.Add($"{Frames}: fire at {target.Name} ({CrossHairOn()})");
        }

        Hold(Key.F, true);
        TurnToward(AimPoint(target));
    }

    // ---- gunrider --------------------------------------------------------------------------------------------

    /// <summary>Follows the route line and fights every counted target that comes within range, until the level
    /// ends. With <paramref name="passive"/> the player walks up to the first gunman and then stands still and
    /// never fires.</summary>
    public Outcome PlayGunrider(string what, bool passive = false)
    {
        WaitFor("the gunrider's controls show", () => Shown(Hub.gameUi) && Shown(Hub.joystick) && FadedIn());
        var stood = false;
        return PlayUntilEnd(what, () =>
        {
            var hub = Hub;
            var player = Player;
            if (!player.Enabled && !Riding)
            {
                // Getting on or off the horse: the hand-over plays and the controls wait for it.
                LetGo();
                Step();
                return;
            }

            if (!passive && !Riding && !player.aimBool && FindButton("AIM") is not null)
            {
                LetGo();
                Press(Key.Q);
                return;
            }

            if (passive && (stood || World.FindAll<EnemyAI>().Any(g => g.IsEngaged)))
            {
                // Noticed: stand still and let them shoot.
                stood = true;
                LetGo();
                Step();
                return;
            }

            // In the saddle the joystick moves the horse, and the player rides with it.
            var position = Mover.Position;
            var living = LivingTargets();
            // Those the gun itself can hit from here, the ones already fighting first; the rest wait until the
            // walk brings them into the gun's line.
            var near = Riding ? [] : living.Where(t => Vector3.Distance(t.Transform.Position, position) < FightRange && InSight(t) && MuzzleSees(t)).ToList();

            // A target once taken is kept while the camera still sees him, so the aim does not swing back and forth
            // as the gun's line comes and goes; one the gun has not seen for two seconds is let go.
            if (_aimedAt is { IsDead: false, IsDestroyed: false } kept && kept.Object.ActiveInHierarchy
                && Vector3.Distance(kept.Transform.Position, position) < FightRange)
            {
                _blindFrames = near.Contains(kept) ? 0 : _blindFrames + 1;
                if (_blindFrames < 120)
                {
                    near.Remove(kept);
                    near.Insert(0, kept);
                }
            }
            else
            {
                _blindFrames = 0;
            }

            if (!passive && near.Count > 0)
            {
                Hold(Key.W, false);
                Hold(Key.LeftShift, false);
                var engaged = near.Where(t => t.GetComponent<EnemyAI>() is { IsEngaged: true }).ToList();
                var target = near[0] == _aimedAt && _blindFrames < 120 ? near[0] : engaged.Count > 0
                    ? engaged.MinBy(t => Vector3.Distance(t.Transform.Position, position))!
                    : near.MinBy(t => TurnTo(AimPoint(t)).Length())!;
                // The camera sees him but something stands before the gun: step aside to where the gun would
                // see him, or up toward him (back when he is close), still aiming.
                var sees = MuzzleSees(target);
                var side = sees ? 0 : SideThatSees(target);
                var distance = Vector3.Distance(target.Transform.Position, position);
                Hold(Key.A, side < 0);
                Hold(Key.D, side > 0);
                Hold(Key.W, !sees && side == 0 && distance > 4f);
                Hold(Key.S, !sees && side == 0 && distance <= 4f);
                AimAndFire(target, hub);
                return;
            }

            Hold(Key.A, false);
            Hold(Key.D, false);
            Hold(Key.S, false);
            Hold(Key.F, false);
            var goal = NextCorner(position) ?? living.Select(t => t.Transform.Position).OrderBy(p => Vector3.Distance(p, position)).Cast<Vector3?>().FirstOrDefault();
            if (goal is not { } corner)
            {
                LetGo();
                Step();
                return;
            }

            WalkToward(corner);
        });
    }

    /// <summary>The companion horse, when the scene has one.</summary>
    public HorseAI? Horse => World.FindWithTag(Destination.HorseTag)?.GetComponent<HorseAI>();

    /// <summary>The player sits on the horse and the joystick rides it.</summary>
    public bool Riding => Horse is { horseMountBool: true, horseController.Enabled: true };

    /// <summary>What the joystick moves: the player on foot, the horse under him.</summary>
    public Transform Mover => Riding ? Horse!.Transform : Player.Transform;

    /// <summary>What stands in the way of a walk or a ride: the town, not the player or his horse.</summary>
    private static int WalkMask => WeaponsKit.ShotMask.Value & ~(1 << HorseTemplate.HorseLayer);

    /// <summary>The first corner of the route line that is not under the player's feet, or null when no route is drawn.</summary>
    private Vector3? NextCorner(Vector3 position)
    {
        var route = World.FindFirst<PathFinder>();
        if (route?.destination is not { } destination || !destination.ActiveInHierarchy || route.GetComponent<LineRenderer>() is not { } line)
        {
            return null;
        }

        // The furthest corner that can be walked to straight, so the walk (or the wider horse) cuts no corner. The
        // line starts under the player, who stays where he got on while he rides: a rider reads the way from
        // where the horse is, as a player would from the minimap.
        var points = line.Positions.ToArray();
        if (Riding && NavGrid.For(World) is { } grid)
        {
            var path = new NavPath();
            if (grid.CalculatePath(position, destination.Transform.Position, path) && path.Corners.Count >= 2)
            {
                points = [.. path.Corners];
            }
        }

        var halfWidth = Riding ? HorseTemplate.CapsuleRadius + 0.15f : 0.4f;
        for (var i = points.Length - 1; i > 0; i--)
        {
            var from = position + new Vector3(0f, 0.5f, 0f);
            var to = points[i] + new Vector3(0f, 0.5f, 0f) - from;
            if (to.Length() > 1.5f && !World.Physics.Raycast(from, to, out _, to.Length(), WalkMask)
                && !World.Physics.Raycast(from + Side(to, halfWidth), to, out _, to.Length(), WalkMask)
                && !World.Physics.Raycast(from - Side(to, halfWidth), to, out _, to.Length(), WalkMask))
            {
                return points[i];
            }
        }

        for (var i = 0; i < points.Length; i++)
        {
            var flat = points[i] - position;
            flat.Y = 0f;
            if (flat.Length() > 1.5f)
            {
                return points[i];
            }
        }

        return null;
    }

    /// <summary>One frame of walking: the camera (and so the aiming player) turns toward the point, and W, with
    /// the run held, walks once he faces it.</summary>
    private void WalkToward(Vector3 point)
    {
        if (_walkingTo is not { } was || Vector3.Distance(was, point) > 3f)
        {
            Journal.Add($"{Frames}: walk to {point:0}");
            _walkingTo = point;
        }

        // The way from the player (or his horse), not from the camera behind him.
        var way = point - Mover.Position;
        var turn = new Vector2(DeltaAngle(Angles(Camera.Forward).X, Angles(way).X), 0f);
        var facing = MathF.Abs(turn.X) < 25f;
        Hold(Key.W, facing);
        Hold(Key.LeftShift, facing);
        DragCamera(new Vector2(turn.X, 6f - Angles(Camera.Forward).Y));
    }
}
