using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The game's sound stops while the player is elsewhere: the window minimised, or its focus gone to another. Each
/// frame it looks at the window and tells the audio backend when to pause and when to go on, saying so in the log
/// once per change.
/// </summary>
public sealed class FocusAudioPause
{
    public const string PAUSED_LINE = "Audio: paused, the window is ";
    public const string RESUMED_LINE = "Audio: resumed, the window is back";

    private readonly IWindowFocus window;
    private bool hadFocus;

    public FocusAudioPause(IWindowFocus window)
    {
        this.window = window ?? throw new ArgumentNullException(nameof(window));
    }

    /// <summary>The sound should be silent now.</summary>
    public bool Paused { get; private set; }

    /// <summary>Looks at the window; true when <see cref="Paused"/> changed with this look.</summary>
    public bool Follow()
    {
        var minimised = window.IsMinimised;
        var focused = window.IsFocused;
        hadFocus |= focused;

        // Out of focus counts once the window has had it: a window that opens behind another, or on a desktop
        // that never hands out focus (a bare X server), still plays.
        var away = minimised || (hadFocus && !focused);
        if (away == Paused)
        {
            return false;
        }

        Paused = away;
        EngineLog.Write(away ? PAUSED_LINE + (minimised ? "minimised" : "not in focus") : RESUMED_LINE);
        return true;
    }

    /// <summary>Follows the window and puts <paramref name="audio"/> in step with it.</summary>
    public void Apply(RaylibAudioBackend audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        Follow();
        audio.Paused = Paused;
    }
}
