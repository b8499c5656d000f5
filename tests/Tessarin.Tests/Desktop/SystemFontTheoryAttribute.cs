namespace Tessarin.Tests.Desktop;

/// <summary>A table of checks that read the system's DejaVu Sans Bold; skipped, with the reason, without it.</summary>
public sealed class SystemFontTheoryAttribute : TheoryAttribute
{
    public SystemFontTheoryAttribute()
    {
        if (SystemFont.Path is null)
        {
            Skip = "needs DejaVu Sans Bold (Debian package fonts-dejavu-core)";
        }
    }
}
