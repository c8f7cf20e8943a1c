using System.Collections;
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Player;
using Frontier.Game.Services;

namespace Frontier.Game.Hub;

/// <summary>
/// Makes the gunrider scene into one of its numbered levels: at creation it activates the level's content, places
/// the player, writes the quest, turns the camera to the level's start angles 0.1 s later, replaces the hub's fade
/// by a 5-s one and reports the mission start. Level 0 opens with an intro that a scene event ends
/// (<see cref="SetGamePlay"/>). On completion it reports the mission and unlocks the next level.
/// </summary>
public sealed class LevelController : Component
{
    public const string Mode = "gunrider";
    public const string StoreKey = "Level";
    public const float CameraPoseDelay = 0.1f;
    public const float FadeDelay = 0.01f;
    public const float StartFade = 5f;
    public const float IntroFade = 2f;
    public const float IntroEndDelay = 2f;

    public FadeController fadeController = null!;

    /// <summary>Root of the gameplay display; hidden during the level-0 intro.</summary>
    public SceneObject? ui;

    public SceneObject? loadingScreen;
    public SceneObject? cutsceneCam;
    public AudioSource? environmentSound;
    public SceneObject player = null!;
    public Text? questText;
    public SceneObject? cutSceneHorse;

    /// <summary>The gunrider level to play, 0-based; written by the menu, kept across scene loads, never stored.</summary>
    public static int levelIndex;

    /// <summary>Developer override: when set, <see cref="levelIndex"/> takes <see cref="testLevelIndex"/> at creation.</summary>
    public bool testLevelBool;

    public int testLevelIndex;

    /// <summary>One inactive root per level; only the one played is activated. Its length is the number of levels.</summary>
    public SceneObject[] levels = [];

    /// <summary>Per level, the player's start pose (local position and rotation).</summary>
    public SceneObject[] playerPositions = [];

    /// <summary>The player's horse, and per level where it waits at the start (position and rotation).</summary>
    public SceneObject? horse;

    public SceneObject[] horsePositions = [];

    /// <summary>Per level, the camera's start yaw (x) and pitch (y) in degrees.</summary>
    public Vector2[] camRotation = [];

    public string[] quest = [];

    private CharacterController? characterController;
    private ThirdPersonController? thirdPersonController;

    public static void ResetStatics() => levelIndex = 0;

    protected override void OnCreate()
    {
        if (testLevelBool)
        {
            levelIndex = testLevelIndex;
        }

        levelIndex = LevelIndex.Checked(levelIndex, levels.Length, "gunrider", Log);
        characterController = player.GetComponent<CharacterController>();
        thirdPersonController = player.GetComponent<ThirdPersonController>();
        SetupLevel();
        Analytics()?.TriggerMissionStart(Mode, levelIndex);
    }

    public void SetupLevel()
    {
        if (LevelIndex.Entry(levels, levelIndex) is { } root)
        {
            root.SetActive(true);
        }

        SetupPlayerPos();
        SetupHorsePos();
        StartRoutine(SetCameraRotationAfterTime(CameraPoseDelay));
        SetupQuest();
        StartRoutine(SetFadeScreenAfterTime(FadeDelay));
        if (levelIndex == 0)
        {
            ui.Live()?.SetActive(false);
        }
    }

    /// <summary>Puts the player on the level's start pose, with the capsule off while it is moved.</summary>
    public void SetupPlayerPos()
    {
        if (LevelIndex.Entry(playerPositions, levelIndex) is not { } pose)
        {
            Log.Error($"LevelController: gunrider level {levelIndex} has no player start; the player stays where the scene put him");
            return;
        }

        StandOn(player, characterController, pose);
    }

    /// <summary>Stands the horse on the level's start pose, with its capsule off while it is moved. A scene without
    /// a horse, or a level without a horse start, leaves the horse where the scene put it.</summary>
    public void SetupHorsePos()
    {
        if (horse.Live() is not { } h || LevelIndex.Entry(horsePositions, levelIndex) is not { } pose)
        {
            return;
        }

        StandOn(h, h.GetComponent<CharacterController>(), pose);
    }

    // The start pose's local position and rotation, with the object's capsule off while it is moved.
    private static void StandOn(SceneObject obj, CharacterController? capsule, SceneObject pose)
    {
        capsule?.Enabled = false;
        obj.Transform.LocalPosition = pose.Transform.LocalPosition;
        obj.Transform.LocalRotation = pose.Transform.LocalRotation;
        capsule?.Enabled = true;
    }

    public void SetCameraRotation()
    {
        if (thirdPersonController.Live() is not { } controller || levelIndex >= camRotation.Length)
        {
            return;
        }

        controller._cameraTargetYaw = camRotation[levelIndex].X;
        controller._cameraTargetPitch = camRotation[levelIndex].Y;
    }

    public IEnumerator SetCameraRotationAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        SetCameraRotation();
    }

    public IEnumerator SetFadeScreenAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        fadeController.Live()?.FadeOut(StartFade);
    }

    /// <summary>Writes the level's quest into the quest label.</summary>
    public void SetupQuest()
    {
        if (questText.Live() is { } label && LevelIndex.Entry(quest, levelIndex) is { } text)
        {
            label.Value = text;
        }
    }

    /// <summary>Ends the level-0 intro: the fader covers the screen, and under it the gameplay comes back.</summary>
    public void SetGamePlay()
    {
        fadeController.Live()?.FadeIn(IntroFade);
        StartRoutine(SetupGamePlayAfterTime(IntroEndDelay));
    }

    public IEnumerator SetupGamePlayAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        ui.Live()?.SetActive(true);
        loadingScreen.Live()?.SetActive(false);
        cutsceneCam.Live()?.SetActive(false);
        environmentSound.Live()?.Play();
        SetCameraRotation();
        cutSceneHorse.Live()?.SetActive(false);
    }

    /// <summary>Reports the mission complete and unlocks the next gunrider level.</summary>
    public void SetupNextLevel()
    {
        Analytics()?.TriggerMissionComplete(Mode, levelIndex);
        LevelIndex.Unlock(World.Store, StoreKey, levelIndex, levels.Length);
    }

    private static Analytics_Manager? Analytics() => Instance.GetInstance().Live()?.analytics_Manager.Live();
}
