using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessarin.Engine;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;

namespace Tessarin.Desktop;

/// <summary>
/// "--bench goals": the busiest scenes of the game one after the other in one window, each measured only over the
/// frames that show its moment, against empty frames (clear and present only) measured in the same window; and
/// the resident memory of the game against that of the empty window. Every figure is printed with its goal and
/// PASS or MISS.
/// </summary>
internal static class GoalBench
{
    public const string NAME = "goals";

    private const float FIXED_DELTA = 1f / 60f;

    /// <summary>Frames of a scene left out at its start: its first frame builds what the game shows first.</summary>
    private const int SCENE_SETTLE_FRAMES = 5;

    /// <summary>
    /// Frames of its moment each scene is measured over at the least: its p99 is then its sixth slowest frame, not
    /// the one frame the machine happened to take the processor away in. A scene whose moment is shorter runs again.
    /// </summary>
    internal const int MOMENT_FRAMES = 500;

    /// <summary>
    /// Calm frames drawn before a scene's moment (after its first run, which draws them all): the game draws every
    /// frame, so its moment starts on a drawing pipeline that is busy already; after hundreds of frames stepped
    /// but not drawn, the software GL's threads and the display server start cold, and the moment's first frames
    /// (and the tail of all of them) paid for that, a cost no player sees.
    /// </summary>
    private const int CALM_FRAMES_DRAWN = 60;

    /// <summary>Runs of one scene at the most, should its moment show less often than it should.</summary>
    private const int MOST_RUNS = 24;

    /// <summary>How long the pictures may take to load before the scenes are measured anyway.</summary>
    private static readonly TimeSpan picturesGiveUp = TimeSpan.FromSeconds(30);

    private static readonly LevelAddress solveStart = new("EN", 70, 400);
    private static readonly LevelAddress landmarkLevel = new("EN", 25, 300);

    /// <summary>The scenes, in the order they run. The first also warms the code every later one runs.</summary>
    internal static IReadOnlyList<BenchScene> Scenes { get; } =
    [
        new("score", "a 6x6 level's score panel with confetti", o => o with { Level = solveStart, Script = "solve" }, 900,
            static scene => Moment<ScorePresenter>(scene, static s => s.InBusyMoment)),
        new("title", "a topic title, its 3D letters moving", o => o with { Level = solveStart, Script = "solve" }, 900,
            static scene => Moment<Text3DPresenter>(scene, static t => t.InBusyMoment)),
        new("chooser", "the card wall mid-turn", o => o with { Feature = "chooser" }, 700,
            static scene => Moment<GroupCardRoulette>(scene, static c => c.IsBusy)),
        new("hand", "the yellow hand demonstrating", o => o with { Feature = "hand" }, 700,
            static scene => Moment<YellowHandController>(scene, static h => h.ShowingHandHint)),
        new("landmark", "a level with its landmark picture behind it", o => o with { Level = landmarkLevel }, 640,
            static _ => static renderer => renderer.PicturesDrawn > 0, ToldByDrawing: true),
    ];

    public static int Run(LaunchOptions options)
    {
        if (!DesktopHost.TryOpenWindow(options, ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint))
        {
            return 2;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var empty = new List<double>(2 * EmptyFrames.MEASURED);
        var gameClear = new FrameClear();
        var emptyCpu = MeasureEmptyFrames(empty, static () => Raylib.ClearBackground(Color.Black));
        var gameClearCpu = MeasureEmptyFrames([], () => gameClear.Clear(Color.Black));
        var emptyWindow = BenchProcess.ResidentBytes();
        var raster = FontLoading.FirstUsable(new FontLocator().Candidates(options.FontPath));
        var font = FontAtlas.Load(raster, raster?.CreateMipmappedImage() ?? default);
        var renderer = new RaylibRenderer(font) { LeftOut = LeftOutFromEnvironment(), Stages = StageTimer.FromEnvironment() };
        var audio = RaylibAudioBackend.Open();
        var results = new List<(BenchScene Scene, FrameBench Bench, int Runs, long Resident, double Cpu)>();
        var stageReports = new Dictionary<string, string>();
        if (renderer.LeftOut != LeftOutParts.None)
        {
            Console.Out.WriteLine($"Bench: diagnostic, leaving out {renderer.LeftOut}: not the game's frames");
        }

        try
        {
            renderer.StartPictures();
            WaitForPictures(renderer);
            foreach (var scene in Scenes)
            {
                var bench = new FrameBench(MOMENT_FRAMES + scene.Frames, 0);
                var slowest = SlowFrames.FromEnvironment(MOMENT_FRAMES + scene.Frames);
                var cpu = 0.0;
                var runs = 0;
                var moment = (Start: 0, End: int.MaxValue);
                while (bench.BusyCount < MOMENT_FRAMES && runs < MOST_RUNS)
                {
                    if (!RunScene(scene, runs, options, renderer, audio, bench, slowest, ref moment, ref cpu))
                    {
                        return 1;
                    }

                    runs++;
                }

                if (renderer.Stages is { } timer)
                {
                    stageReports[scene.Name] = timer.Report();
                }

                if (slowest is not null)
                {
                    Console.Error.Write(slowest.Report(scene.Name, renderer.Stages is not null));
                }

                results.Add((scene, bench, runs, BenchProcess.ResidentBytes(), bench.BusyCount > 0 ? cpu / bench.BusyCount : 0));
            }

            // A second floor after the scenes, so a machine busier at one end of the run than the other shows in both.
            emptyCpu = (emptyCpu + MeasureEmptyFrames(empty, static () => Raylib.ClearBackground(Color.Black))) / 2;
            var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset";
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Bench: goals, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, MSAA 4x, LP_NUM_THREADS={threads}, {renderer.PicturesUploaded} picture textures made as the scenes asked for them ({PictureTextures.COUNT} pictures)"));
            var emptySpan = CollectionsMarshal.AsSpan(empty);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"empty frame ms (raylib's clear and present only, {empty.Count} frames before and after the scenes): median {Percentiles.Percentile(emptySpan, 50):0.000}, p99 {Percentiles.Percentile(emptySpan, 99):0.000}; "
                + $"processor ms/frame {emptyCpu:0.0}, {gameClearCpu:0.0} with the game's own clear"));
            var allMet = true;
            foreach (var (scene, bench, runs, resident, cpu) in results)
            {
                Console.Out.WriteLine(bench.BusyReport($"{scene.Name}: {scene.Moment}, {runs} {(runs == 1 ? "run" : "runs")} of the scene"));
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"resident memory after the scene's runs: {BenchProcess.Megabytes(resident):0.0} MB"));
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"processor ms/frame, every thread, over the measured frames: {cpu:0.0} (empty frame {emptyCpu:0.0}, {(emptyCpu > 0 ? cpu / emptyCpu : 0):0.00}x)"));
                Console.Out.WriteLine(bench.BusyAgainstEmptyP99(scene.Name, emptySpan));
                if (stageReports.TryGetValue(scene.Name, out var stages))
                {
                    Console.Out.WriteLine(stages);
                }

                allMet &= WriteGoals(bench.Goals(scene.Name, emptySpan));
            }

            var game = results.Max(r => r.Resident);
            // Code the runtime compiled while the game ran (what ahead-of-time code did not cover, and the hot methods
            // it compiled again at its higher tier): that code and its stubs stay resident.
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"methods compiled at run time: {System.Runtime.JitInfo.GetCompiledMethodCount()}, {System.Runtime.JitInfo.GetCompiledILBytes() / 1024.0:0} KB of IL, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms compiling"));
            allMet &= WriteGoals([BenchGoal.ResidentMemory(BenchProcess.Megabytes(emptyWindow), BenchProcess.Megabytes(game))]);
            Console.Out.WriteLine(allMet ? "Goals: all met" : "Goals: some missed");
            return 0;
        }
        finally
        {
            audio.Dispose();
            renderer.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The parts TESSARIN_BENCH_LEAVE_OUT names (comma-separated, e.g. "backdrop,particles"), a diagnostic.</summary>
    private static LeftOutParts LeftOutFromEnvironment()
    {
        var parts = LeftOutParts.None;
        foreach (var name in (Environment.GetEnvironmentVariable("TESSARIN_BENCH_LEAVE_OUT") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<LeftOutParts>(name, ignoreCase: true, out var part))
            {
                parts |= part;
            }
            else
            {
                Console.Error.WriteLine($"Bench: no part of the frame is called {name}");
            }
        }

        return parts;
    }

    /// <summary>The test of a moment told by the scene's first component of type <typeparamref name="T"/>; none, no moment.</summary>
    private static Func<RaylibRenderer, bool> Moment<T>(Scene scene, Func<T, bool> shows)
        where T : Component
    {
        T? found = null;
        foreach (var component in scene.AllComponents)
        {
            if (component is T typed)
            {
                found = typed;
                break;
            }
        }

        return found is null ? static _ => false : _ => shows(found);
    }

    private static bool WriteGoals(IReadOnlyList<BenchGoal> goals)
    {
        var met = true;
        foreach (var goal in goals)
        {
            Console.Out.WriteLine(goal.Line());
            met &= goal.Met;
        }

        return met;
    }

    /// <summary>
    /// Runs the scene once on the fixed step, adding to <paramref name="bench"/> the frames that show its moment and
    /// to <paramref name="cpuMs"/> the processor time they took; false when the scene could not be built. Calm frames
    /// from <see cref="CALM_FRAMES_DRAWN"/> before the <paramref name="moment"/> to its end are drawn, unmeasured; it
    /// becomes the frames this run's moment first and last showed in (the fixed step repeats them in the next run).
    /// </summary>
    private static bool RunScene(
        BenchScene setup, int run, LaunchOptions options, RaylibRenderer renderer, RaylibAudioBackend audio, FrameBench bench, SlowFrames? slowest, ref (int Start, int End) moment, ref double cpuMs)
    {
        var data = Path.Combine(options.DataDirectory ?? Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"bench-{setup.Name}-{run}"));
        Directory.CreateDirectory(data);
        var launch = setup.Launch(options with { DataDirectory = data, Frames = setup.Frames, Bench = true });
        Scene scene;
        try
        {
            scene = Program.SceneFactory(launch);
            scene.Begin();
        }
#pragma warning disable CA1031 // a scene that fails to build is said in one line, as the game says it
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Console.Error.WriteLine($"Tessarin could not build the {setup.Name} scene: " + ex.Message);
            return false;
        }

        DesktopHost.MeasureWith(scene, renderer.Glyphs);
        var shows = setup.Watch(scene);
        var profile = LogicProfiling.AttachIfAsked(scene, setup.Frames);
        var input = new MouseTouchInput();
        var seen = (Start: int.MaxValue, End: -1);
        try
        {
            for (var frame = 0; frame < setup.Frames && !scene.Services.System.QuitRequested; frame++)
            {
                // The fixed step must repeat exactly: an answer from the network waits for its frame.
                scene.Services.Http.WaitForPending(TimeSpan.FromSeconds(10));
                var cpuAtStart = ProcessorClock.Milliseconds();
                var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                var collectionsAtStart = GC.CollectionCount(0);
                var uploadsAtStart = renderer.PicturesUploaded;
                var frameStart = Stopwatch.GetTimestamp();
                var camera = scene.MainCamera;
                if (camera is not null)
                {
                    camera.ViewportWidth = Raylib.GetScreenWidth();
                    camera.ViewportHeight = Raylib.GetScreenHeight();
                }

                input.Poll(scene.Input);
                KeyboardInput.Poll(scene.Input);
                scene.Step(FIXED_DELTA);
                audio.Update(scene);
                var logicEnd = Stopwatch.GetTimestamp();
                var measured = frame >= SCENE_SETTLE_FRAMES;
                var showing = measured && shows(renderer);
                if (showing)
                {
                    seen = (Math.Min(seen.Start, frame), frame);
                }

                if (!setup.ToldByDrawing && !showing && (frame < moment.Start - CALM_FRAMES_DRAWN || frame > moment.End))
                {
                    // A calm frame well before the moment or after it: stepped, so the scene moves on to it, but
                    // neither drawn nor measured.
                    continue;
                }

                Raylib.BeginDrawing();
                renderer.Draw(scene);
                Raylib.EndDrawing();
                renderer.Stages?.Mark(FrameStage.Present);
                var frameEnd = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;

                // A moment told by the drawing itself (a picture drawn) is known only now.
                if (setup.ToldByDrawing ? measured && shows(renderer) : showing)
                {
                    cpuMs += ProcessorClock.Milliseconds() - cpuAtStart;
                    var frameMs = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds;
                    var logicMs = Stopwatch.GetElapsedTime(frameStart, logicEnd).TotalMilliseconds;
                    var drawMs = Stopwatch.GetElapsedTime(logicEnd, frameEnd).TotalMilliseconds;
                    bench.Record(frameMs, logicMs, drawMs, allocated, busyMoment: true);
                    slowest?.Keep(
                        frameMs,
                        logicMs,
                        drawMs,
                        run,
                        frame,
                        GC.CollectionCount(0) - collectionsAtStart,
                        renderer.PicturesUploaded - uploadsAtStart,
                        renderer.Stages);
                    profile?.Keep();
                }
            }
        }
        finally
        {
            if (seen.End >= 0)
            {
                moment = seen;
            }

            LogicProfiling.Print(setup.Name, profile);
            audio.Forget();
            DesktopHost.FinishStoreWrites(scene.Services.Preferences);
            scene.Dispose();
        }

        return true;
    }

    /// <summary>
    /// Lets the picture loader settle before the first scene. Pictures are made when a scene shows them, so each scene
    /// pays for its own cards and full pictures inside its frames, as the game does.
    /// </summary>
    private static void WaitForPictures(RaylibRenderer renderer)
    {
        var clock = Stopwatch.StartNew();
        while (!renderer.PicturesSettled && clock.Elapsed < picturesGiveUp)
        {
            renderer.UploadPictures();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// The floor of this machine's drawing (<see cref="EmptyFrames"/>), as an empty raylib window draws its frames;
    /// gives the processor time a frame took.
    /// </summary>
    private static double MeasureEmptyFrames(List<double> into, Action clear)
    {
        // The same clock as the scenes' frames, so the two stand side by side.
        var cpuAtStart = ProcessorClock.Milliseconds();
        into.AddRange(EmptyFrames.Measure(clear));
        return (ProcessorClock.Milliseconds() - cpuAtStart) / (EmptyFrames.SETTLE + EmptyFrames.MEASURED);
    }
}
