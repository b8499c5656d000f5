/*
 * Drives FocusAudioPause with a hand-set window, one call per simulated frame, and checks when
 * sound counts as paused. Follow only updates the decision from the window's two flags, while
 * Apply also carries it over to an audio backend. The decision depends on earlier frames, because
 * lack of focus pauses only once the window has been focused, so the order of the steps matters.
 */
using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

/// <summary>The sound pauses while the player is away from the window, and only then.</summary>
public class FocusAudioPauseTests
{
    [Fact]
    public void Minimising_or_losing_focus_pauses_and_coming_back_resumes_saying_so_once_each()
    {
        var window = new StandInWindow { IsFocused = true };
        var pause = new FocusAudioPause(window);
        using var log = EngineLog.Capture();

        // Step seven turns an unfocused window into a minimised one while already paused: the
        // state stays paused and no second line appears, since lines mark changes of state, not of
        // reason.
        var seen = new List<bool>();
        foreach (var (minimised, focused) in new[]
        {
            (false, true), (true, false), (true, false), (false, true), (false, false), (false, false), (true, false), (false, true), (false, true),
        })
        {
            window.IsMinimised = minimised;
            window.IsFocused = focused;
            pause.Follow();
            seen.Add(pause.Paused);
        }

        // Step two is both minimised and unfocused, and the line names minimising.
        Assert.Equal([false, true, true, false, true, true, true, false, false], seen);
        Assert.Equal(
            [
                FocusAudioPause.PAUSED_LINE + "minimised", FocusAudioPause.RESUMED_LINE,
                FocusAudioPause.PAUSED_LINE + "not in focus", FocusAudioPause.RESUMED_LINE,
            ],
            log.Lines);
    }

    [Fact]
    public void A_window_that_never_had_focus_plays_until_it_has_had_it_but_minimised_it_is_silent()
    {
        var window = new StandInWindow();
        var pause = new FocusAudioPause(window);

        pause.Follow();
        Assert.False(pause.Paused);
        window.IsMinimised = true;
        pause.Follow();
        Assert.True(pause.Paused);
        window.IsMinimised = false;
        pause.Follow();
        Assert.False(pause.Paused);

        window.IsFocused = true;
        pause.Follow();
        window.IsFocused = false;
        pause.Follow();
        Assert.True(pause.Paused);
    }

    [Fact]
    public void The_backend_is_put_in_step_with_the_decision_each_frame()
    {
        using var audio = RaylibAudioBackend.Silent();
        var window = new StandInWindow { IsFocused = true };
        var pause = new FocusAudioPause(window);

        var seen = new List<bool>();
        foreach (var focused in new[] { true, false, false, true })
        {
            window.IsFocused = focused;
            // Follow is not called here, so Apply has to take the decision itself.
            pause.Apply(audio);
            seen.Add(audio.Paused);
        }

        Assert.Equal([false, true, true, false], seen);
    }

    /// <summary>
    /// Both flags start false, which gives the never-focused window.
    /// </summary>
    private sealed class StandInWindow : IWindowFocus
    {
        public bool IsMinimised { get; set; }

        public bool IsFocused { get; set; }
    }
}
