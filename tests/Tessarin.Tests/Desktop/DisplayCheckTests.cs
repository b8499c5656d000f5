/*
 * Tests the decision whether a window can be opened, made from environment variables and a probe
 * that are both passed in, so that no real display is needed. A null answer means go ahead;
 * otherwise the text is the message for the player. Only the last test asks the real X11 probe.
 */
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("", "wayland-0", true, true)]
    [InlineData(":0", null, true, false)]
    [InlineData(":0", "wayland-0", true, false)]
    [InlineData(":77", null, false, true)]
    public void The_window_is_tried_only_on_a_display_that_answers(string? display, string? wayland, bool answers, bool refused)
    {
        // Records each display the probe is asked about: a display that is set must be asked once,
        // and no other.
        var asked = new List<string>();
        var problem = DisplayCheck.Problem(Environment(display, wayland), usesX11: true, d =>
        {
            asked.Add(d);
            return answers;
        });
        Assert.Equal(refused, problem is not null);
        // Without X11 neither the variables nor a failing probe may cause a refusal.
        Assert.Null(DisplayCheck.Problem(Environment(display, wayland), usesX11: false, _ => false));
        if (!string.IsNullOrWhiteSpace(display))
        {
            Assert.Equal(new[] { display }, asked);
        }
    }

    [Fact]
    public void Without_a_display_the_message_is_one_line_that_says_how_to_run_anyway()
    {
        // The probe would say yes, so only the missing variable can be the cause.
        var problem = DisplayCheck.Problem(Environment(null, null), usesX11: true, _ => true)!;
        Assert.DoesNotContain('\n', problem);
        Assert.Contains("DISPLAY is not set", problem, StringComparison.Ordinal);
        Assert.Contains("--headless --frames N", problem, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Control characters must appear as written escapes: a line break becomes a backslash and an
    /// n, so the value can't split the message or steer the terminal.
    /// </summary>
    [Theory]
    [InlineData(":42", "':42'")]
    [InlineData(":1\n\u001b[2J", "':1\\n\\u001B[2J'")]
    public void A_display_that_does_not_answer_is_named_on_one_plain_line(string display, string named)
    {
        var message = DisplayCheck.Problem(Environment(display, null), usesX11: true, _ => false)!;
        Assert.Contains(named, message, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        Assert.DoesNotContain('\u001b', message);
    }

    [Fact]
    public void The_probe_says_no_for_a_display_nobody_serves()
    {
        Assert.False(X11DisplayProbe.CanOpen(":4711"));
    }

    private static Func<string, string?> Environment(string? display, string? wayland) =>
        name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
}
