using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "  ", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void Without_a_display_variable_the_window_is_not_tried(string? display, string? wayland, bool refused)
    {
        var environment = Environment(display, wayland);
        var problem = DisplayCheck.Problem(environment, needsDisplayVariable: true);
        Assert.Equal(refused, problem is not null);
        Assert.Null(DisplayCheck.Problem(environment, needsDisplayVariable: false));
    }

    [Fact]
    public void The_message_is_one_line_that_says_how_to_run_anyway()
    {
        var problem = DisplayCheck.Problem(Environment(null, null), needsDisplayVariable: true)!;
        Assert.DoesNotContain('\n', problem);
        Assert.Contains("no", problem, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless --frames N", problem, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_that_fails_to_open_names_the_display()
    {
        var message = DisplayCheck.WindowFailed(Environment(":42", null));
        Assert.Contains("':42'", message, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    private static Func<string, string?> Environment(string? display, string? wayland) =>
        name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
}
