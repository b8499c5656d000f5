using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// A check that reads a real TrueType font from the system (DejaVu Sans Bold, as the game prefers). Reported as
/// skipped, with the reason, on a machine without one; .ci/window-test.sh installs it.
/// </summary>
public sealed class SystemFontFactAttribute : FactAttribute
{
    public SystemFontFactAttribute()
    {
        if (SystemFont.Path is null)
        {
            Skip = "needs DejaVu Sans Bold (Debian package fonts-dejavu-core)";
        }
    }
}
