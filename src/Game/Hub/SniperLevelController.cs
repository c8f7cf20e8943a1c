using System.Collections;
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Services;

namespace Frontier.Game.Hub;

/// <summary>
/// Makes the sniper scene into one of its numbered levels: at creation it activates the level's content; at its
/// first frame it moves the sniper to the level's spot, turns the camera to the level's start pose 0.1 s later and
/// reports the mission start. It holds each level's allowed camera yaw, which the player camera reads every frame,
/// and on completion reports the mission and unlocks the next sniper level.
/// </summary>
public sealed class SniperLevelController : Component
{
    public const string Mode = "sniper";
    public const string StoreKey = "SniperLevel";
    public const float PoseDelay = 0.1f;

    /// <summary>When set, the player camera does not limit the yaw.</summary>
    public bool testCameraLevel;

    /// <summary>One inactive root per sniper level; only the one played is activated. Its length is the number of levels.</summary>
    public SceneObject[] sniperLevels = [];

    /// <summary>Per level, the allowed camera yaw in degrees: x the lowest, y the highest.</summary>
    public Vector2[] sniperCameraClamps = [];

    /// <summary>Per level, the start yaw (x) and pitch (y) in degrees.</summary>
    public Vector2[] sniperCameraPose = [];

    /// <summary>Per level, the sniper's spot (its local position; the rotation is left as the scene has it).</summary>
    public SceneObject[] playerPos = [];

    private GameManager? gameManager;

    /// <summary>Developer override: when set, <see cref="sniperLevelIndex"/> takes <see cref="sniperIndex"/> at creation.</summary>
    public bool sniperTestBool;

    public int sniperIndex;

    /// <summary>The sniper level to play, 0-based; written by the menu, kept across scene loads, never stored.</summary>
    public static int sniperLevelIndex;

    public static void ResetStatics() => sniperLevelIndex = 0;

    protected override void OnCreate()
    {
        gameManager = World.FindFirst<GameManager>();
        if (sniperTestBool)
        {
            sniperLevelIndex = sniperIndex;
        }

        // A controller without level roots only holds camera limits (a bare test scene): nothing to set up.
        if (sniperLevels.Length == 0)
        {
            return;
        }

        sniperLevelIndex = LevelIndex.Checked(sniperLevelIndex, sniperLevels.Length, Mode, Log);
        if (LevelIndex.Entry(sniperLevels, sniperLevelIndex) is { } root)
        {
            root.SetActive(true);
        }
    }

    protected override void OnFirstFrame()
    {
        if (sniperLevels.Length > 0)
        {
            SetSniperLevel();
        }

        Instance.GetInstance().Live()?.analytics_Manager.Live()?.TriggerMissionStart(Mode, sniperLevelIndex);
    }

    /// <summary>Moves the sniper to the level's spot, with the capsule off while it is moved, and schedules the pose.</summary>
    public void SetSniperLevel()
    {
        gameManager ??= World.FindFirst<GameManager>();
        var capsule = gameManager.Live()?.sniperCharacterController.Live();
        if (capsule is null)
        {
            Log.Error("SniperLevelController: the hub has no sniper character controller; the sniper stays where the scene put him");
        }
        else if (LevelIndex.Entry(playerPos, sniperLevelIndex) is not { } spot)
        {
            Log.Error($"SniperLevelController: sniper level {sniperLevelIndex} has no sniper spot; the sniper stays where the scene put him");
        }
        else
        {
            capsule.Enabled = false;
            capsule.Object.Transform.LocalPosition = spot.Transform.LocalPosition;
            capsule.Enabled = true;
        }

        StartRoutine(SetupSniperPoseAfterTime(PoseDelay));
    }

    public IEnumerator SetupSniperPoseAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        if (gameManager.Live() is { } hub && sniperLevelIndex < sniperCameraPose.Length)
        {
            var pose = sniperCameraPose[sniperLevelIndex];
            hub.SetupSniperPose(pose.X, pose.Y);
        }
    }

    /// <summary>Reports the mission complete and unlocks the next sniper level.</summary>
    public void SetupNextLevel()
    {
        Instance.GetInstance().Live()?.analytics_Manager.Live()?.TriggerMissionComplete(Mode, sniperLevelIndex);
        LevelIndex.Unlock(World.Store, StoreKey, sniperLevelIndex, sniperLevels.Length);
    }
}
