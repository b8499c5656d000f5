namespace Tessarin.Tests.Desktop;

/// <summary>The system's DejaVu Sans Bold, where it is installed.</summary>
internal static class SystemFont
{
    private static readonly string[] places =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    public static string? Path { get; } = Array.Find(places, File.Exists);
}
