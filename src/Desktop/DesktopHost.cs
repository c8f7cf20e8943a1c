using Frontier.Desktop.Audio;
using Frontier.Desktop.Platform;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Frontier.Game.Scenes;
using Raylib_cs;

namespace Frontier.Desktop;

/// <summary>
/// The desktop build around the engine: a window, the input snapshot fed from it, the frame loop, drawing and
/// sound. It holds no game rule: it only feeds input into the world and shows what the world holds.
/// Order, as the library's examples keep it: initialise, then each frame update and draw, then unload.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Frontier";

    /// <summary>A frame never advances the game by more than this, so a stall (a dragged window) is no leap.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>With <c>--frames</c> every frame is this long, so a scripted run shows the same thing each time.</summary>
    public const float ScriptedFrameSeconds = 1f / 60f;

    private readonly LaunchOptions _options;
    private readonly LogFile _logFile;
    private readonly Store _store;
    private readonly InputFeeder _input = new();
    private readonly Task<DisplayCheck> _displayCheck;

    public DesktopHost(LaunchOptions options)
    {
        _options = options;
        Log = new Log();
        DataFolder = Platform.DataFolder.Resolve(options.DataDir);
        // As early as the folder is known, so that the store's and the scenes' code are compiled ahead as well.
        StartUp.CompileAheadFromLastStart(DataFolder);

        // From here on a display that goes away is one line, the display check's own connection included. The
        // check loads the OpenGL driver, which takes a while: it runs beside the opening of the store, and its
        // answer is read where it is needed.
        DisplayLoss.Install(OnDisplayLost);
        _displayCheck = DisplayProbe.Start();

        // The store next: it finds out whether this game may use the folder at all (another game may have it)
        // and says in one line what is wrong with it, so the log file need not say it again.
        _store = Store.Open(DataFolder, Log);
        _logFile = LogFile.Attach(Log, _store.Mode == StoreMode.InUse ? null : DataFolder, Console.Error, reportFailure: _store.Saves);
        var device = new DeviceInfo { DevelopmentMode = options.Development, UrlOpener = UrlOpener.For(Log) };
        DeviceProbe.Fill(device);
        World = new World(new WorldOptions
        {
            Log = Log,
            Store = _store,
            Device = device,
            // A scripted run (--frames) plays the same each time; a played one differs.
            RandomSeed = options.Frames is null ? Environment.TickCount : 12345,
        });
    }

    public Log Log { get; }

    public World World { get; }

    public string DataFolder { get; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        // Taken first so that every way out closes the display it holds; it has said nothing yet.
        var display = _displayCheck.GetAwaiter().GetResult();
        try
        {
            return Run(display);
        }
        finally
        {
            display.Probed?.Dispose();
        }
    }

    public void Dispose()
    {
        _store.Dispose();
        _logFile.Dispose();
    }

    private int Run(DisplayCheck display)
    {
        if (_store.Mode == StoreMode.InUse)
        {
            // The store has said why; playing on would write over the other game's progress.
            return 1;
        }

        GameSetup.Register(World);
        var scene = _options.StartScene;
        if (!World.Scenes.Exists(scene))
        {
            Log.Error($"Scene {scene} cannot be started: no scene has that build index");
            return Options.UsageExitCode;
        }

        foreach (var unused in _options.UnusedLevelOptions())
        {
            Log.Error(unused);
        }

        if (!display.Found)
        {
            Log.Error($"The window cannot be opened: {display.Problem}");
            return 1;
        }

        // The first scene is built while the window opens: both take a while, and neither needs the other. The
        // world is touched by no one else until the building is joined, before the first frame. (Not before the
        // display is known to serve: a game that cannot open its window says so in one line and nothing else.)
        var starting = Task.Run(() => StartGame(scene));
        bool opened;
        bool multisampled;
        using (display.Probed)
        {
            opened = OpenWindow(out multisampled);
        }

        if (!opened)
        {
            Finish(starting);
            Log.Error("The window could not be opened");
            return 1;
        }

        try
        {
            using var renderer = new SceneRenderer(Log);
            starting.GetAwaiter().GetResult();
            Log.Info($"Anti-aliasing: {(multisampled ? "4x multisampling" : "none")}");
            World.Device.ScreenWidth = Raylib.GetScreenWidth();
            World.Device.ScreenHeight = Raylib.GetScreenHeight();
            using var sound = new SoundPlayer(Log);
            var ui = new UiRenderer();
            Log.Info($"Progress is kept in {(_store.Saves ? _store.Path : "memory only")}");
            _input.Start(Log);
            FontCheck.Verify(Log);
            Loop(renderer, ui, sound);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Components' faults are caught by the world; this is one outside them (a scene builder, say).
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }
        finally
        {
            _input.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    private void OnDisplayLost(string line)
    {
        Log.Error(line);
        if (_logFile is null)
        {
            // Lost while the store was still opening on the main thread: it holds no change yet and is left to
            // the process's end, and the log has no sinks yet, so standard error is told directly.
            Console.Error.WriteLine(Log.Lines[^1]);
            return;
        }

        Dispose();
    }

    private bool OpenWindow(out bool multisampled)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var software = AntiAliasing.ExpectSoftware(Environment.GetEnvironmentVariable, Directory.Exists);
        multisampled = AntiAliasing.Multisampled(World.Device.SystemMemoryMb, software);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (multisampled && (!Raylib.IsWindowReady() || AntiAliasing.IsSoftware(GpuSubmit.Renderer())))
        {
            // Some drivers offer no multisampled surface, and a software renderer found only now pays dearly
            // for one: open the window once more without it.
            multisampled = false;
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(_options.Uncapped ? 0 : 60);

        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Waits for the first scene's building when there is no window to play it in, whatever became of it.</summary>
    private static void Finish(Task starting) => ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();

    private void StartGame(int scene)
    {
        GameSetup.Start(World, scene, _options.Level, _options.SniperLevel);
    }

    /// <summary>Where the player hears from: the main camera drawn last frame.</summary>
    private static System.Numerics.Vector3 Listener(SceneRenderer renderer) =>
        renderer.Collector.Main is { } camera && camera.IsAlive() ? camera.Transform.Position : System.Numerics.Vector3.Zero;

    private void Loop(SceneRenderer renderer, UiRenderer ui, SoundPlayer sound)
    {
        var frames = 0;
        var warmUp = _options.WarmUpFrames;
        var clock = new System.Diagnostics.Stopwatch();
        var menuShown = false;
        long triangles = 0;
        long inView = 0;
        while (true)
        {
            if (frames == warmUp)
            {
                clock.Start();
                triangles = 0;
                inView = 0;
            }

            var closing = Raylib.WindowShouldClose();
            _input.Feed(World);
            var dt = _options.Frames is null ? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds) : ScriptedFrameSeconds;
            World.Step(dt);
            sound.Update(World, Listener(renderer));
            frames++;
            var last = closing || World.Device.QuitRequested || frames >= _options.Frames;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            renderer.Draw(World, width, height);
            // The ads and the consent form are a canvas above the game's, drawn with them.
            ui.Draw(World, height);
            if (last && _options.Screenshot is { } path)
            {
                ScreenCapture.Save(path, Log);
            }

            Raylib.EndDrawing();
            triangles += renderer.TrianglesDrawn;
            inView += renderer.TrianglesInView;
            if (!menuShown && World.Scenes.ActiveIndex == GameSetup.MenuScene)
            {
                menuShown = true;
                Log.Info($"First menu frame {StartUp.SecondsSinceProcessStart():0.000} s after the process started");
            }

            if (last)
            {
                Log.Info($"Stopped after {frames} frames");
                if (_options.Frames is not null && frames > warmUp + 1)
                {
                    var measured = frames - warmUp;
                    Log.Info($"Frame rate: {measured / clock.Elapsed.TotalSeconds:0} fps over the last {measured} frames, {inView / measured} triangles a frame in view, {triangles / measured} of them handed to the driver");
                }
                return;
            }
        }
    }
}
