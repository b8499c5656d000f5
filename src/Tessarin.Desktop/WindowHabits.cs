using System.Globalization;
using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// What a player's window does beyond showing the game: it carries the game's icon, opens where it was closed last,
/// keeps the ordinary window's placement under fullscreen, and pauses the sound while the window is minimised or out
/// of focus. Only a player's run remembers its
/// window: a counted run (a screenshot, a benchmark) opens at the size the command line gives, so it repeats exactly.
/// </summary>
internal sealed class WindowHabits
{
    private readonly WindowPlacementFile? file;
    private readonly WindowPlacement? remembered;
    private readonly FocusAudioPause pause = new(new RaylibWindowFocus());
    private WindowedPlacementTracker? tracker;
    private int framesSinceLook;

    // Read on a worker once the first frame is out (StartIcon); set in the first frame after it is there.
    private Task<byte[][]>? icon;

    private WindowHabits(WindowPlacementFile? file, LaunchOptions launch)
    {
        this.file = file;
        remembered = file?.Read(WindowPlacementChoice.Size(null, launch));
    }

    /// <summary>Reads the remembered placement (off the window thread is fine) for a player's run; counted runs remember nothing.</summary>
    public static WindowHabits For(LaunchOptions launch, bool remembers)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var folder = remembers ? DataDirectory.Resolve(launch.DataDirectory) : null;
        return new WindowHabits(folder is null ? null : new WindowPlacementFile(folder), launch);
    }

    /// <summary>The size to open the window at, before the monitors can be asked where it may go.</summary>
    public (int Width, int Height) OpeningSize(LaunchOptions launch) => WindowPlacementChoice.Size(remembered, launch);

    /// <summary>True when the window should open hidden, to be placed before it shows.</summary>
    public bool PlacesWindow => remembered is not null;

    /// <summary>Puts the just opened (hidden) window where it was last closed, or centred when that place is gone, and shows it.</summary>
    public void PlaceAndShow(LaunchOptions launch)
    {
        var start = WindowPlacementChoice.Choose(remembered, launch, Monitors());
        if ((start.Width, start.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(start.Width, start.Height);
        }

        if (start.Position is { } position)
        {
            Raylib.SetWindowPosition(position.X, position.Y);
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                $"Window: opened where it was closed last, {position.X},{position.Y} {start.Width}x{start.Height}"));
        }
        else
        {
            var monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition(
                (int)origin.X + ((Raylib.GetMonitorWidth(monitor) - start.Width) / 2),
                (int)origin.Y + ((Raylib.GetMonitorHeight(monitor) - start.Height) / 2));
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Starts reading the window's ready-made icon on a worker. The host asks once the first frame is out, so the
    /// icon never takes time from the window's own opening.
    /// </summary>
    public void StartIcon() => icon = Task.Run(GameIcon.ReadForWindow);

    /// <summary>How long a minimised window sleeps between looks at its events: little work, and a quick answer to a signal.</summary>
    public const int MINIMISED_NAP_MS = 100;

    /// <summary>
    /// Once per frame on the window thread, before the scene reads the window's size: follows the window's place
    /// and focus (pausing the sound while the player is away). False while the window is minimised: the game then
    /// takes no frame, as raylib's own wait would have it, but naps and looks at the window's events itself, so the
    /// sound is paused first and a closing signal is still heard.
    /// </summary>
    public bool TakeFrame(RaylibAudioBackend? audio)
    {
        if (icon is { IsCompleted: true })
        {
            SetIcon(icon);
            icon = null;
        }

        var minimised = Raylib.IsWindowMinimized();
        if (file is not null && (tracker is null || ++framesSinceLook >= FRAMES_BETWEEN_LOOKS))
        {
            Observe(minimised);
        }

        if (audio is not null)
        {
            pause.Apply(audio);
        }

        if (!minimised)
        {
            return true;
        }

        Thread.Sleep(MINIMISED_NAP_MS);
        Raylib.PollInputEvents();
        return false;
    }

    /// <summary>At the close, before the window goes: stores the ordinary window's placement (a player's run only).</summary>
    public void Remember()
    {
        if (file is not null && tracker is not null)
        {
            Observe(Raylib.IsWindowMinimized());
        }

        if (file is not null && tracker is not null && file.Write(tracker.Last))
        {
            var last = tracker.Last;
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                $"Window: remembered {last.X},{last.Y} {last.Width}x{last.Height} for the next start"));
        }
    }

    /// <summary>A drawing that failed leaves the system's icon, said in one line: the game plays on without it.</summary>
    private static void SetIcon(Task<byte[][]> drawn)
    {
        if (drawn.IsCompletedSuccessfully)
        {
            GameIcon.SetOnWindow(drawn.Result);
        }
        else
        {
            EngineLog.Write("Window: the icon could not be read from " + drawn.Exception?.GetBaseException().Message);
        }
    }

    /// <summary>
    /// Asking for the window's place is a round trip to the display server, so it is looked at a few times a second
    /// (and once more at the close), not every frame; only a player's run, which remembers it, looks at all.
    /// </summary>
    private const int FRAMES_BETWEEN_LOOKS = 15;

    private void Observe(bool minimised)
    {
        framesSinceLook = 0;
        var current = Current();
        tracker ??= new WindowedPlacementTracker(current);
        tracker.Observe(current, FullscreenToggle.IsFullscreen, minimised);
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static MonitorArea[] Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new MonitorArea[Math.Max(0, count)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }
}
