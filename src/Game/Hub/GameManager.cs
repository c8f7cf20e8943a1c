using System.Collections;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;

namespace Frontier.Game.Hub;

/// <summary>
/// The hub of a gameplay scene: it holds the scene's controls, display, panels, sounds and cameras and the flags
/// other parts read; prepares the scene at its first frame; attaches the on-screen controls to the actors when
/// they register; and offers what the scene's buttons call (pause, resume, replay, next level, the returns to the
/// menu, the panel toggles).
/// </summary>
public sealed partial class GameManager : Component
{
    public const float SniperStartTouchSpeed = 1.7f;
    public const float StartFadeTime = 2f;
    public const float LeaveSceneWait = 1f;

    public bool sniperMode;
    public bool gunriderMode;
    public Joystick joystick = null!;
    public DragField touch = null!;

    /// <summary>Optional: wired only when set.</summary>
    public Button? aimButton;

    public Button shootButton = null!;
    public Button shootButton1 = null!;
    public Button reloadButton = null!;
    public Button? horseCallButton;
    public Button? horseMountButton;
    public Button? horseUnmountButton;
    public Button? reviveButton;
    public Button? horseSpeedButton;
    public ThirdPersonController thirdPersonController = null!;
    public Text ammoText = null!;
    public Slider? touchSlider;
    public Slider? smoothSlider;
    public Text? touchText;
    public Text? smoothText;
    public SceneObject? damageScreen;
    public Slider? playerHealth;
    public SceneObject? gameUi;
    public Image? horseSpeedImage;
    public float horseFillIn;
    public float horseFillOut;
    public Text? totalKill;
    public Text? currentKill;
    public SceneObject? levelCompletePanel;
    public SceneObject? levelFailedPanel;
    public SceneObject? pausePanel;
    public SceneObject loadingScreen = null!;
    public AudioSource? playerDamageSound;
    public AudioSource? horseCallSound;
    public AudioSource? collectSound;
    public AudioSource? yeeHawSound;
    public FadeController fadeController = null!;
    public SceneObject? sniperAim;
    public Slider? aimSlider;

    /// <summary>Optional: wired only when set.</summary>
    public Button? sniperButton;

    public SceneObject? SniperCam;
    public CharacterController? sniperCharacterController;
    public bool playerSniperShoot;
    public VirtualCamera? sniperVirtualCam;
    public SniperLevelController? sniperLevelController;
    public Template? cutsceneBullet;
    public VirtualCamera? cutsceneCamera;
    public VirtualCamera? cutsceneCamera2;
    public bool cutsceneBool;
    public AudioSource? sniperSound;
    public AudioSource? airSound;
    public AudioSource? airTravelSound;
    public SceneObject? playerUI;
    public SceneObject? aimFinger;
    public SceneObject? shootFinger;
    public SceneObject? touchFinger;
    public SceneObject? aimZoomFinger;
    public bool tutorialBool;

    // ---- lifecycle ---------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        thirdPersonController = World.FindFirst<ThirdPersonController>()!;
    }

    protected override void OnFirstFrame()
    {
        Time.TimeScale = 1f;
        SetupSniperMode();
        StartRoutine(SetupTutorial(TutorialStartWait));
        fadeController.Live()?.FadeOut(StartFadeTime);
        var ads = AdManager();
        ads?.hideBigBanner();
        ads?.showBanner();
    }

    /// <summary>The hub's only work each frame: the tutorial's zoom-slider check.</summary>
    protected override void OnUpdate() => CheckSlider();

    // ---- wiring ----------------------------------------------------------------------------------------------

    /// <summary>The player controller registers: the aim and scope buttons go to it, the reload button to the reloader.</summary>
    public void SetupPlayerInputs()
    {
        SetupPlayerAim();
        SetupSniperAim();
        SetupReloadButton();
    }

    public void SetupPlayerAim()
    {
        if (aimButton.Live() is { } button)
        {
            AddClickOnce(button, "aim", () => thirdPersonController.Live()?.PlayerAim());
        }
    }

    public void SetupSniperAim()
    {
        if (sniperButton.Live() is { } button)
        {
            AddClickOnce(button, "scope", () => thirdPersonController.Live()?.SniperAim());
        }
    }

    // ---- display and panels ------------------------------------------------------------------------------------

    /// <summary>Shows the rounds left, in decimal digits.</summary>
    public void UpdateAmmoText(int ammo) => ammoText.Value = ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void TruePanel(SceneObject panel) => panel.Live()?.SetActive(true);

    public void FalsePanel(SceneObject panel) => panel.Live()?.SetActive(false);

    // ---- buttons of the scene ------------------------------------------------------------------------------------

    public void GamePause()
    {
        Time.TimeScale = 0f;
        var ads = AdManager();
        ads?.showBigBanner();
        ads?.showBanner();
        ads?.showBothInterstitial();
    }

    public void GameResume()
    {
        Time.TimeScale = 1f;
        AdManager()?.hideBigBanner();
    }

    /// <summary>In sniper mode, the first frame's aim step: the aim pose with the sniper's drag sensitivity.</summary>
    public void SetupSniperMode()
    {
        if (!sniperMode)
        {
            return;
        }

        thirdPersonController.PlayerAim();
        thirdPersonController.touchSpeed = SniperStartTouchSpeed;
    }

    /// <summary>Sets the player camera's yaw and pitch; looks the player controller up again when it is gone.</summary>
    public void SetupSniperPose(float x, float y)
    {
        if (thirdPersonController.Live() is null)
        {
            thirdPersonController = World.FindFirst<ThirdPersonController>()!;
        }

        if (thirdPersonController.Live() is not { } player)
        {
            Log.Error("GameManager: no player controller for the sniper pose");
            return;
        }

        player._cameraTargetYaw = x;
        player._cameraTargetPitch = y;
    }

    // ---- leaving the scene --------------------------------------------------------------------------------------

    /// <summary>Back to the menu, on the screen the menu flags name now.</summary>
    public void NextLevel() => Leave(GameSetup.MenuScene);

    /// <summary>Loads the scene with this build index again.</summary>
    public void GameReplay(int levelIndex)
    {
        // A binding with a scene that does not exist would leave the player behind the overlay for good.
        if (!World.Scenes.Exists(levelIndex))
        {
            Log.Error($"GameManager: there is no scene with build index {levelIndex} to replay");
            return;
        }

        Leave(levelIndex);
    }

    public void GotoHome() => LeaveToMenu(home: true, levels: false, sniperLevels: false);

    public void GotoLevelSelection() => LeaveToMenu(home: false, levels: true, sniperLevels: false);

    public void GotoSniperSelection() => LeaveToMenu(home: false, levels: false, sniperLevels: true);

    /// <summary>Loads the start scene at once, without overlay, wait or banner change.</summary>
    public void TestReplay() => World.Scenes.Load(GameSetup.StartScene);

    /// <summary>Waits 1 s of game time, hides the big banner and loads the scene.</summary>
    public IEnumerator LoadScreenAfterTime(int sceneIndex)
    {
        yield return Wait.Seconds(LeaveSceneWait);
        AdManager()?.hideBigBanner();
        World.Scenes.Load(sceneIndex);
    }

    private void LeaveToMenu(bool home, bool levels, bool sniperLevels)
    {
        UI_Manager.HomeBool = home;
        UI_Manager.LevelBool = levels;
        UI_Manager.SniperLevelBool = sniperLevels;
        Leave(GameSetup.MenuScene);
    }

    /// <summary>Every way out of the level: the time scale back to 1 (the wait before the load runs in game time, so
    /// from a paused level or the kill shot's slow motion it would never end, or crawl), the loading screen, then the
    /// scene.</summary>
    private void Leave(int sceneIndex)
    {
        Time.TimeScale = 1f;
        ShowLoading();
        StartRoutine(LoadScreenAfterTime(sceneIndex));
    }

    private void ShowLoading() => loadingScreen.Live()?.SetActive(true);

    // ---- helpers -------------------------------------------------------------------------------------------------

    /// <summary>The ad manager of the services holder, or null when a scene was started without one.</summary>
    private static myAdManager? AdManager() => Instance.GetInstance().Live()?.my_AdManager.Live();
}
