using System.Globalization;
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;

namespace Frontier.Game.Hub;

/// <summary>
/// A mission point of a gunrider level: a trigger volume that the player (tag "Player") or the horse (tag
/// "Horse") reaches. Arrival runs the steps configured on it, in a fixed order (each only when its field is set):
/// show the kill counter, play the mission sound, start the mission's objects, hide the route line, take the player
/// off a ridden horse, teleport the player into the saloon or to the bottle-shooting spot behind a fade, switch
/// the music, send the horse to where it is lost, put the player on the horse. Then a chain destination hides itself
/// and lets its <see cref="DestinationController"/> show the next one; a win trigger completes the level once the
/// horse reaches it. The teleports and the horse moves are delayed calls by name, which still run after the
/// destination has hidden itself.
/// </summary>
public sealed class Destination : Component
{
    public const string PlayerTag = "Player";
    public const string HorseTag = "Horse";
    public const string ReturnWithHorseLog = "Go return with horse";
    public const float TeleportDelay = 2f;
    public const float FadeTime = 2f;
    public const float HorseResetDelay = 2f;
    public const float LostHorseDelay = 2.5f;
    public const float BottleYaw = -6f;
    public const float BottlePitch = 7f;

    /// <summary>Played on arrival.</summary>
    public AudioSource? missionAudio;

    /// <summary>The mission's content, activated on arrival; its direct children are the kill total shown.</summary>
    public SceneObject? missionObject;

    /// <summary>The route line's renderer: switched off on arrival, on again by the mount step.</summary>
    public LineRenderer? line;

    /// <summary>The companion horse: arrival takes the player off it when ridden and locks its call button.</summary>
    public HorseAI? horseAI;

    /// <summary>Arrival puts the player on this horse.</summary>
    public HorseAI? horseMount;

    /// <summary>The horse's figure (or one part of it): its parts in the coat's colour take <see cref="lostHorseMat"/>
    /// when it is lost.</summary>
    public SceneObject? lostHorse;

    /// <summary>The lost horse's look.</summary>
    public Color lostHorseMat;

    /// <summary>Where the horse is lost (world position and rotation).</summary>
    public SceneObject? lostHorseTransform;

    /// <summary>The kill-counter display, shown on arrival.</summary>
    public SceneObject? killCount;

    /// <summary>The saloon spot: arrival teleports the player there (its local position) behind a fade.</summary>
    public SceneObject? saloonBar;

    /// <summary>The bottle-shooting spot: arrival teleports the player there behind a fade, into the aim pose.</summary>
    public SceneObject? bottleMissionTransform;

    /// <summary>The open-world ambience; when set, arrival switches between it and <see cref="saloonBarMusic"/>.</summary>
    public AudioSource? environmentMusic;

    public AudioSource? saloonBarMusic;

    /// <summary>The direction of the music switch: set is back to the ambience, clear is into the saloon music.</summary>
    public bool envBool;

    /// <summary>This destination ends the level when the horse reaches it.</summary>
    public bool winTrigger;

    public GameManager? gameManager;

    private SceneObject? player;
    private DestinationController? destinationController;

    // A chain destination ends at its first arrival; a second arrival in the same physics step (the player and the
    // horse entering together) must not advance the chain again.
    private bool ended;

    // A win trigger runs its steps at the first arrival only; the player walking in and out again must not repeat
    // the dismounts, teleports and sounds.
    private bool stepsRun;

    /// <summary>The chain destination has been reached, or the win trigger has completed the level.</summary>
    public bool Ended => ended;

    protected override void OnFirstFrame() => FindPlayer();

    protected override void OnTriggerEnter(Collider other) => Arrive(other.Object);

    /// <summary>The arrival of <paramref name="visitor"/>; only the player and the horse count.</summary>
    public void Arrive(SceneObject visitor)
    {
        var byHorse = visitor.Tag == HorseTag;
        if (!byHorse && visitor.Tag != PlayerTag)
        {
            return;
        }

        if (ended)
        {
            return;
        }

        if (!winTrigger || !stepsRun)
        {
            stepsRun = true;
            RunSteps();
        }

        if (!winTrigger)
        {
            ended = true;
            Object.SetActive(false);
            destinationController = GetComponentInParent<DestinationController>();
            destinationController.Live()?.UpdateDestination();
            return;
        }

        if (!byHorse)
        {
            Log.Info(ReturnWithHorseLog);
            return;
        }

        ended = true;
        Object.SetActive(false);
        if (gameManager.Live() is { } hub)
        {
            hub.StartRoutine(hub.LevelComplete(GameManager.LevelEndWait));
        }
        else
        {
            Log.Error($"Destination {Name}: a win trigger without a GameManager cannot complete the level");
        }
    }

    private void RunSteps()
    {
        var hub = gameManager.Live();
        hub?.joystick.Live()?.Release();

        if (killCount.Live() is { } counter && Needs(missionObject, "missionObject", "kill counter") is { } mission && Needs(hub, "gameManager", "kill counter") is { } h)
        {
            counter.SetActive(true);
            if (h.totalKill.Live() is { } total)
            {
                total.Value = mission.Transform.ChildCount.ToString(CultureInfo.InvariantCulture);
            }
        }

        missionAudio.Live()?.Play();
        missionObject.Live()?.SetActive(true);
        if (line.Live() is { } route)
        {
            route.Enabled = false;
        }

        if (horseAI.Live() is { } horse)
        {
            if (horse.horseMountBool)
            {
                horse.HorseUnmount();
                Invoke(nameof(ResetHorsePosAfterTime), HorseResetDelay);
            }

            if (Needs(hub, "gameManager", "horse lock")?.horseCallButton.Live() is { } call)
            {
                call.Interactable = false;
            }
        }

        if (saloonBar.Live() is not null && Needs(hub, "gameManager", "saloon teleport") is { } saloonHub)
        {
            saloonHub.gameUi.Live()?.SetActive(false);
            saloonHub.joystick.Live()?.Release();
            saloonHub.fadeController.Live()?.FadeIn(FadeTime);
            Invoke(nameof(SetupPlayerPosAfterTime), TeleportDelay);
        }

        if (environmentMusic.Live() is { } ambience)
        {
            var saloonMusic = Needs(saloonBarMusic, "saloonBarMusic", "music switch");
            if (envBool)
            {
                ambience.Play();
                saloonMusic?.Stop();
                if (Needs(hub, "gameManager", "music switch")?.horseCallButton.Live() is { } call)
                {
                    call.Interactable = true;
                }
            }
            else
            {
                saloonMusic?.Play();
                ambience.Stop();
            }
        }

        if (bottleMissionTransform.Live() is not null && Needs(hub, "gameManager", "bottle mission") is { } bottleHub)
        {
            bottleHub.fadeController.Live()?.FadeIn(FadeTime);
            Invoke(nameof(SetupBottleMission), TeleportDelay);
        }

        if (lostHorse.Live() is not null)
        {
            Invoke(nameof(SetupLostHorse), LostHorseDelay);
        }

        if (horseMount.Live() is { } mount)
        {
            mount.HorseMount();
            if (Needs(line, "line", "horse mount") is { } route2)
            {
                route2.Enabled = true;
            }
        }
    }

    /// <summary>2 s after a forced dismount: the horse waits at the world origin, its agent off, the mount button hidden.</summary>
    public void ResetHorsePosAfterTime()
    {
        if (horseAI.Live() is not { } horse)
        {
            return;
        }

        SetAgent(horse, false);
        horse.Transform.Position = Vector3.Zero;
        gameManager.Live()?.horseMountButton.Live()?.Object.SetActive(false);
    }

    /// <summary>2.5 s after arrival: the horse stands at the lost-horse spot, with the lost look.</summary>
    public void SetupLostHorse()
    {
        if (Needs(horseAI, "horseAI", "lost horse") is not { } horse || Needs(lostHorseTransform, "lostHorseTransform", "lost horse") is not { } spot)
        {
            return;
        }

        SetAgent(horse, false);
        horse.Transform.Position = spot.Transform.Position;
        horse.Transform.Rotation = spot.Transform.Rotation;
        // The figure is built of parts: every one in the coat's colour (that of the first part) takes the dust, so
        // the horse is not left with a grey body on brown legs and a brown head.
        if (lostHorse.Live() is { } figure && figure.GetComponentInChildren<Shape>() is { } first)
        {
            var coat = first.Color;
            foreach (var part in figure.GetComponentsInChildren<Shape>(includeInactive: true))
            {
                if (part.Color == coat)
                {
                    part.Color = lostHorseMat;
                }
            }
        }
    }

    /// <summary>When the fade has covered the screen: the player stands at the saloon spot and the display is back.</summary>
    public void SetupPlayerPosAfterTime()
    {
        if (Needs(saloonBar, "saloonBar", "saloon teleport") is not { } spot || Needs(FindPlayer(), "player", "saloon teleport") is not { } who)
        {
            return;
        }

        Teleport(who, spot);
        gameManager.Live()?.gameUi.Live()?.SetActive(true);
    }

    /// <summary>When the fade has covered the screen: the player stands at the bottle spot, aiming at the bottles,
    /// with the joystick and the aim button gone.</summary>
    public void SetupBottleMission()
    {
        if (Needs(bottleMissionTransform, "bottleMissionTransform", "bottle mission") is not { } spot
            || Needs(FindPlayer(), "player", "bottle mission") is not { } who
            || Needs(gameManager, "gameManager", "bottle mission") is not { } hub)
        {
            return;
        }

        hub.joystick.Live()?.Object.SetActive(false);
        Teleport(who, spot);
        if (hub.thirdPersonController.Live() is { } controller)
        {
            controller._cameraTargetYaw = BottleYaw;
            controller._cameraTargetPitch = BottlePitch;

            // The aim call toggles: a player already aiming would be taken out of the aim pose.
            if (!controller.aimBool)
            {
                controller.PlayerAim();
            }
        }

        hub.aimButton.Live()?.Object.SetActive(false);
    }

    private static void Teleport(SceneObject who, SceneObject spot)
    {
        var capsule = who.GetComponent<CharacterController>();
        if (capsule is not null)
        {
            capsule.Enabled = false;
        }

        who.Transform.LocalPosition = spot.Transform.LocalPosition;
        if (capsule is not null)
        {
            capsule.Enabled = true;
        }
    }

    private static void SetAgent(HorseAI horse, bool on)
    {
        if (horse.GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.Enabled = on;
        }
    }

    private SceneObject? FindPlayer()
    {
        if (player.Live() is { } found)
        {
            return found;
        }

        player = World.FindFirst<Player.ThirdPersonController>()?.Object;
        return player;
    }

    private T? Needs<T>(T? value, string field, string step)
        where T : class
    {
        var live = value switch
        {
            Component c => c.Live() as T,
            SceneObject o => o.Live() as T,
            _ => value,
        };
        if (live is null)
        {
            Log.Error($"Destination {Name}: the {step} step needs {field}; it is skipped");
        }

        return live;
    }
}
