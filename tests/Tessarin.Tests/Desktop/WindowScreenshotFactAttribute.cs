namespace Tessarin.Tests.Desktop;

/// <summary>
/// A check of a screenshot the real window made. It needs a display, so .ci/window-test.sh takes the screenshot
/// under Xvfb and names it in the variable; in a plain test run the check is reported as skipped.
/// </summary>
public sealed class WindowScreenshotFactAttribute : FactAttribute
{
    public WindowScreenshotFactAttribute(string variable)
    {
        Variable = variable;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
        {
            Skip = $"needs a window screenshot named by {variable}: run .ci/window-test.sh";
        }
    }

    public string Variable { get; }
}
