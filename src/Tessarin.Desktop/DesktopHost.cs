using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tessarin.Engine;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Runs a scene in the native window (or headless): each frame it feeds the pointer and the keys to the scene's input, steps the
/// scene, lets the audio backend follow the sources, draws, and on request saves a screenshot or times the frames.
/// The scene comes from a factory, so the host knows nothing of the game that runs in it.
/// </summary>
public sealed class DesktopHost
{
    public const string WINDOW_TITLE = "Tessarin";

    /// <summary>Frames a --bench run measures when --frames is not given.</summary>
    public const int DEFAULT_BENCH_FRAMES = 600;

    private const float FIXED_DELTA = 1f / 60f;

    private readonly LaunchOptions options;
    private readonly Func<LaunchOptions, Scene> sceneFactory;
    private readonly Action<Scene>? closing;

    /// <param name="closing">What the game does when the player closes the window: tell its components and save.</param>
    public DesktopHost(LaunchOptions options, Func<LaunchOptions, Scene> sceneFactory, Action<Scene>? closing = null)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.sceneFactory = sceneFactory ?? throw new ArgumentNullException(nameof(sceneFactory));
        this.closing = closing;
    }

    /// <summary>
    /// Runs until the window closes, the game quits, the frame count is reached or a closing signal comes (which
    /// closes the game as the window's close button does); returns the exit code.
    /// </summary>
    public int Run()
    {
        using var signals = ShutdownSignals.Listen();
        return options.Headless ? RunHeadless(signals) : RunWindow(signals);
    }

    /// <summary>The launch's steps so far; the first frame adds its own and, with --verbose, logs them in one line.</summary>
    public LaunchTimeline Timeline { get; init; } = new();

    private int FrameLimit => options.Frames ?? (options.Bench ? DEFAULT_BENCH_FRAMES : int.MaxValue);

    private FrameBench? CreateBench() =>
        options.Bench ? new FrameBench(FrameLimit, Math.Min(60, FrameLimit / 5)) : null;

    /// <summary>The heading of the figures over the busiest frames only.</summary>
    private const string BUSY_TITLE = "busiest moment only (a score panel with confetti, or a 3D title moving)";

    /// <summary>The scene's components that tell when they show a busiest moment, found once.</summary>
    private static IBusyMoment[] BusyMoments(Scene scene)
    {
        var found = new List<IBusyMoment>();
        foreach (var component in scene.AllComponents)
        {
            if (component is IBusyMoment moment)
            {
                found.Add(moment);
            }
        }

        return found.ToArray();
    }

    private static bool AnyBusy(IBusyMoment[] moments)
    {
        foreach (var moment in moments)
        {
            if (moment.InBusyMoment)
            {
                return true;
            }
        }

        return false;
    }

    private int RunHeadless(ShutdownSignals signals)
    {
        if (!TryBuildScene(options, out var scene))
        {
            return 1;
        }

        var frames = options.Frames ?? 1;
        var bench = CreateBench();
        var busyMoments = bench is null ? [] : BusyMoments(scene);
        using var audio = RaylibAudioBackend.Silent();
        var gameTime = 0.0;
        var frame = 0;
        var interrupted = false;
        for (; frame < frames && !scene.Services.System.QuitRequested; frame++)
        {
            if (signals.Requested)
            {
                interrupted = true;
                break;
            }

            // A headless run is always counted, on the fixed step.
            WaitForFetches(scene, signals);
            bench?.BeginFrame();
            bench?.BeginLogic();
            scene.Step(FIXED_DELTA);
            audio.Update(scene);
            bench?.EndLogic();
            bench?.BeginDraw();
            bench?.EndFrame(AnyBusy(busyMoments));
            if (scene.Services.System.RestartRequested && frame + 1 < frames)
            {
                gameTime += scene.Time.Time;
                if (Rebuild(scene, audio) is not { } fresh)
                {
                    return 1;
                }

                scene = fresh;
                busyMoments = bench is null ? [] : BusyMoments(scene);
            }
        }

        if (interrupted)
        {
            CloseOnSignal(scene, signals, frame);
        }
        else
        {
            FinishStoreWrites(scene.Services.Preferences);
        }

        gameTime += scene.Time.Time;
        EngineLog.Write(string.Create(CultureInfo.InvariantCulture, $"Headless: ran {frame} frames, {gameTime:0.00} s of game time"));
        if (bench is not null && !interrupted)
        {
            Console.Out.WriteLine(bench.Report("headless, no drawing"));
            if (bench.BusyCount > 0)
            {
                Console.Out.WriteLine(bench.BusyReport(BUSY_TITLE));
            }
        }

        return 0;
    }

    private int RunWindow(ShutdownSignals signals)
    {
        // The display was checked at launch, before the log file; a window that still fails to open is said below.
        // The scene and the font search are plain managed work: they run while the window opens.
        var sceneTask = Task.Run(() => BuildAndBegin(options));
        var fontTask = Task.Run(() =>
        {
            Timeline.Mark(LaunchStep.FontStarted);
            var raster = FontLoading.FirstUsable(new FontLocator().Candidates(options.FontPath));
            var image = raster?.CreateMipmappedImage() ?? default;
            Timeline.Mark(LaunchStep.FontRasterised);
            return (raster, image);
        });

        // The GL and its driver load on a worker while GLFW sets up X11 (its input method, the keyboard tables).
        GraphicsLibraryPreload.Start();

        // Running on while minimised: raylib would otherwise stop the loop inside WindowShouldClose, before the
        // sound could be paused; the habits sit those frames out themselves.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow;
        var interactive = options.Frames is null && !options.Bench;
        if (interactive)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        var habits = WindowHabits.For(options, remembers: interactive);
        if (habits.PlacesWindow)
        {
            // Opened hidden, so the player never sees it jump from the centre to where it was left.
            flags |= ConfigFlags.HiddenWindow;
        }

        var (width, height) = habits.OpeningSize(options);
        Timeline.Mark(LaunchStep.WindowOpening);
        if (!TryOpenWindow(options with { Width = width, Height = height }, flags))
        {
            return 2;
        }

        Timeline.Mark(LaunchStep.WindowOpen);
        if (habits.PlacesWindow)
        {
            habits.PlaceAndShow(options);
            Timeline.Mark(LaunchStep.WindowPlaced);
        }

        // Escape belongs to the game (it drops a word spelled with the keys, or opens the menu); only the
        // window's close button closes the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(interactive ? 120 : 0);
        var (raster, atlas) = fontTask.GetAwaiter().GetResult();
        Timeline.Mark(LaunchStep.FontAwaited);
        var font = FontAtlas.Load(raster, atlas);
        Timeline.Mark(LaunchStep.FontUploaded);
        var renderer = new RaylibRenderer(font);
        Timeline.Mark(LaunchStep.RendererReady);
        RaylibAudioBackend? audio = null;
        try
        {
            if (!TryAwaitScene(sceneTask, out var scene))
            {
                return 1;
            }

            Timeline.Mark(LaunchStep.SceneAwaited);
            MeasureWith(scene, renderer.Glyphs);
            return Loop(scene, renderer, signals, habits, ref audio);
        }
        finally
        {
            habits.Remember();
            // Everything raylib made goes before the window: unloading after CloseWindow crashes.
            audio?.Dispose();
            renderer.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Things laid out round drawn glyphs (the 3D titles) are measured with the font the window draws.</summary>
    internal static void MeasureWith(Scene scene, GlyphTable glyphs)
    {
        if (scene.Services.Glyphs is FontGlyphMeasure measure)
        {
            measure.Use(glyphs);
        }
    }

    private int Loop(Scene scene, RaylibRenderer renderer, ShutdownSignals signals, WindowHabits habits, ref RaylibAudioBackend? audio)
    {
        var input = new MouseTouchInput();
        var bench = CreateBench();
        var busyMoments = bench is null ? [] : BusyMoments(scene);
        IFrameDriver driver = options.FixedStep ? new ManualFrameDriver(scene, FIXED_DELTA) : new RealTimeFrameDriver();
        var limit = FrameLimit;
        var frame = 0;
        var exitCode = 0;
        var closedByPlayer = false;
        var interrupted = false;
        while (!scene.Services.System.QuitRequested)
        {
            // The window's close button.
            if (Raylib.WindowShouldClose())
            {
                closedByPlayer = true;
                break;
            }

            if (signals.Requested)
            {
                interrupted = true;
                break;
            }

            if (!habits.TakeFrame(audio))
            {
                continue;
            }

            if (options.FixedStep)
            {
                WaitForFetches(scene, signals);
            }

            bench?.BeginFrame();
            var delta = driver.NextDeltaTime();
            bench?.BeginLogic();
            var camera = scene.MainCamera;
            if (camera is not null)
            {
                camera.ViewportWidth = Raylib.GetScreenWidth();
                camera.ViewportHeight = Raylib.GetScreenHeight();
            }

            input.Poll(scene.Input);
            if (KeyboardInput.Poll(scene.Input))
            {
                FullscreenToggle.Toggle();
            }

            scene.Step(delta);
            audio?.Update(scene);
            bench?.EndLogic();
            if (frame == 0)
            {
                Timeline.Mark(LaunchStep.FirstStep);
            }

            bench?.BeginDraw();
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            if (frame == 0)
            {
                Timeline.Mark(LaunchStep.FirstDraw);
            }

            frame++;
            var last = frame >= limit;
            if (last && options.ScreenshotPath is { } path && !SaveScreenshot(path))
            {
                exitCode = 1;
            }

            Raylib.EndDrawing();
            bench?.EndFrame(AnyBusy(busyMoments));
            if (frame == 1)
            {
                Timeline.Mark(LaunchStep.FirstPresent);
                ReportFirstFrame();

                // Probing the sound system takes a while, and the icon and pictures are unpacked on workers that would
                // compete with the window's opening: the first picture waits for none of them.
                audio = RaylibAudioBackend.Open();
                renderer.StartPictures();
                habits.StartIcon();
            }

            if (last)
            {
                break;
            }

            if (scene.Services.System.RestartRequested)
            {
                // The same window, renderer, font and audio device go on with a game built again.
                if (Rebuild(scene, audio) is not { } fresh)
                {
                    return 1;
                }

                scene = fresh;
                MeasureWith(scene, renderer.Glyphs);
                input = new MouseTouchInput();
                busyMoments = bench is null ? [] : BusyMoments(scene);
            }
        }

        if (closedByPlayer)
        {
            Close(scene);
        }
        else if (interrupted)
        {
            CloseOnSignal(scene, signals, frame);
        }
        else
        {
            // A counted run or the game's own quit: what the store has queued still reaches the disk.
            FinishStoreWrites(scene.Services.Preferences);
        }

        if (bench is not null && !interrupted)
        {
            var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset";
            var script = options.Script is { } name ? ", script " + name : string.Empty;
            Console.Out.WriteLine(bench.Report(string.Create(CultureInfo.InvariantCulture,
                $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, MSAA 4x, {renderer.DrawnObjects} objects drawn, LP_NUM_THREADS={threads}{script}")));
            var empty = EmptyFrames.Measure(static () => Raylib.ClearBackground(Color.Black));
            Console.Out.WriteLine(bench.FloorReport(empty));
            if (bench.BusyCount > 0)
            {
                Console.Out.WriteLine(bench.BusyReport(BUSY_TITLE));
                Console.Out.WriteLine(bench.BusyFloorReport(empty));
            }
        }

        return exitCode;
    }

    /// <summary>
    /// The player closed the window: the game hears it and saves, then the store finishes its writes, so nothing
    /// the player did is lost with the process.
    /// </summary>
    internal void Close(Scene scene)
    {
        try
        {
            closing?.Invoke(scene);
        }
#pragma warning disable CA1031 // a failing close still lets the store finish and the window go
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Warn("Closing the game failed: " + ex.Message);
        }

        FinishStoreWrites(scene.Services.Preferences);
    }

    /// <summary>
    /// A closing signal came (Ctrl-C, SIGTERM, SIGHUP): the game closes as if its window were closed, on this, the
    /// game's thread. A counted run ends before its last frame, so its screenshot or figures are not made.
    /// </summary>
    private void CloseOnSignal(Scene scene, ShutdownSignals signals, int frame)
    {
        var unfinished = options.ScreenshotPath is not null || options.Bench ? "; the run was cut short, so no screenshot or figures" : string.Empty;
        EngineLog.Warn(string.Create(CultureInfo.InvariantCulture, $"{SIGNAL_CLOSE_LINE} ({signals.SignalName} after {frame} frames){unfinished}"));
        Close(scene);
    }

    public const string SIGNAL_CLOSE_LINE = "Tessarin is closing on a signal and keeps your progress";

    /// <summary>
    /// A run on the fixed time step must repeat exactly, so an answer from the network cannot land on whichever
    /// frame the wall clock allows: before the next frame the host waits, in wall time, for the requests in flight
    /// (each ends by its own time limit). A closing signal cuts the wait short. Real-time runs never wait.
    /// </summary>
    private static void WaitForFetches(Scene scene, ShutdownSignals signals)
    {
        var started = Stopwatch.GetTimestamp();
        while (!scene.Services.Http.WaitForPending(fetchWaitSlice) && !signals.Requested
            && Stopwatch.GetElapsedTime(started) < longestFetchWait)
        {
        }
    }

    /// <summary>How often a wait for the network looks for a closing signal.</summary>
    private static readonly TimeSpan fetchWaitSlice = TimeSpan.FromMilliseconds(50);

    /// <summary>A guard far above any request's own time limit, should a request never end.</summary>
    private static readonly TimeSpan longestFetchWait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The game asked to be built again (a language switch): what the old game saved reaches the disk first, so the
    /// new one reads it; then the new game is built with <see cref="LaunchOptions.ForRestart"/> and the old one is torn
    /// down. Null, said in one line, when the new game cannot be built: the run ends, with nothing lost.
    /// </summary>
    internal Scene? Rebuild(Scene old, RaylibAudioBackend? audio)
    {
        ArgumentNullException.ThrowIfNull(old);
        audio?.Forget();
        FinishStoreWrites(old.Services.Preferences);
        EngineLog.Write(RESTART_LINE);
        var started = Stopwatch.GetTimestamp();
        var built = TryBuildScene(options.ForRestart(), out var fresh);
        old.Dispose();
        if (built)
        {
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture, $"Host - the new game was ready in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms"));
        }

        return built ? fresh : null;
    }

    public const string RESTART_LINE = "Host - the game is built again in the same window";

    /// <summary>Opens the game's window with <paramref name="flags"/>; false, said in one line, when it cannot be opened.</summary>
    internal static bool TryOpenWindow(LaunchOptions launch, ConfigFlags flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(launch.Width, launch.Height, WINDOW_TITLE);
        if (Raylib.IsWindowReady())
        {
            return true;
        }

        Console.Error.WriteLine(DisplayCheck.WindowFailed(Environment.GetEnvironmentVariable("DISPLAY")));
        return false;
    }

    /// <summary>
    /// The one place where the process waits for the store before it ends: the store writes off the frame loop,
    /// so its queued snapshots must be on disk before the process goes.
    /// </summary>
    internal static void FinishStoreWrites(IPreferencesStore store) => store.Flush();

    private void ReportFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        var sinceLaunch = DateTime.Now - process.StartTime;
        EngineLog.Write(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch"));
        if (options.Verbose)
        {
            EngineLog.Write(Timeline.Describe(process.StartTime));
        }
    }

    /// <summary>Saves what has been drawn so far this frame (before the buffers swap).</summary>
    internal static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder was there before the first frame; it went away during the run.
            Console.Error.WriteLine("Tessarin could not save the screenshot to " + full + ": " + ex.Message);
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            EngineLog.Write("Screenshot saved to " + full);
            return true;
        }

        Console.Error.WriteLine("Tessarin could not save the screenshot to " + full);
        return false;
    }

    private bool TryBuildScene(LaunchOptions launch, out Scene scene) => TryAwaitScene(Task.Run(() => BuildAndBegin(launch)), out scene);

    /// <summary>
    /// Builds the scene and creates and enables its components (catalogue loading included) off the window's
    /// thread; nothing in it touches the window, and the main loop takes the scene over only once this is done.
    /// </summary>
    private Scene BuildAndBegin(LaunchOptions launch)
    {
        Timeline.Mark(LaunchStep.SceneStarted);
        var scene = sceneFactory(launch);
        Timeline.Mark(LaunchStep.SceneBuilt);
        scene.Begin();
        Timeline.Mark(LaunchStep.SceneBegun);
        return scene;
    }

    private static bool TryAwaitScene(Task<Scene> task, out Scene scene)
    {
        try
        {
            scene = task.GetAwaiter().GetResult();
            return true;
        }
#pragma warning disable CA1031 // a scene that fails to build is reported in one line, not as a crash
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Console.Error.WriteLine("Tessarin could not build its scene: " + ex.Message);
            EngineLog.WriteLines("Scene build failed: " + ex);
            scene = null!;
            return false;
        }
    }
}
