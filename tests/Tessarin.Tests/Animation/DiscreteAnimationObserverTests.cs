/*
 * Feeds a DiscreteAnimationObserver fixed frame times by hand to check when it passes a frame on
 * to its callback, and that an exception from the callback ends in the engine log instead of
 * stopping later reports.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;

namespace Tessarin.Tests.Animation;

public class DiscreteAnimationObserverTests
{
    [Fact]
    public void Reports_at_once_then_whenever_the_reaction_time_has_passed()
    {
        var reported = new List<int>();
        var observer = new DiscreteAnimationObserver<int>(0.1f, (frame, _) => reported.Add(frame));
        // Frame 1 reports at once. After that, three frames of 0.04 s give 0.12 s, the first sum
        // past 0.1 s, so every third frame reports.
        for (var frame = 1; frame <= 10; frame++)
        {
            observer.Perform(frame, 0.04f);
        }

        Assert.Equal([1, 4, 7, 10], reported);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_reporting_carries_on()
    {
        var calls = 0;
        var observer = new DiscreteAnimationObserver<string>(0.1f, (_, _) =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });

        using var log = EngineLog.Capture();
        observer.Perform("a", 0.2f);
        observer.Perform("b", 0.2f);

        Assert.Equal(2, calls);
        Assert.Equal(["Exception in discrete animation observer - boom", "Exception in discrete animation observer - boom"], log.Lines);
    }
}
