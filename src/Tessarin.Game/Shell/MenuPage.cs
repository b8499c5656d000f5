namespace Tessarin.Game.Shell;

/// <summary>
/// A page the game ships in both languages and shows itself when it has no web address for it: the privacy
/// policy and the music credit. The text's first line is the page's title, the rest its body.
/// </summary>
public sealed record MenuPage(string Title, string Body)
{
    public const string PRIVACY_POLICY = "privacy_policy";
    public const string MUSIC = "music";

    private const string RESOURCE_FOLDER = ".Shell.Pages.";

    /// <summary>
    /// The page <paramref name="name"/> in the language <paramref name="language"/> ("EN" or "RO"), English when that
    /// language has none; null when the game carries no such page.
    /// </summary>
    public static MenuPage? Load(string name, string language)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Read(name + "." + language) ?? Read(name + "." + DeviceEnvironment.LANG_EN);
    }

    /// <summary>The title and body of a page's text: the first line, then the rest without surrounding blank lines.</summary>
    public static MenuPage Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n', 2);
        return new MenuPage(lines[0].Trim(), lines.Length > 1 ? lines[1].Trim('\n', ' ') : string.Empty);
    }

    private static MenuPage? Read(string resourceName)
    {
        var assembly = typeof(MenuPage).Assembly;
        var resource = assembly.GetManifestResourceNames()
            .FirstOrDefault(r => r.EndsWith(RESOURCE_FOLDER + resourceName + ".txt", StringComparison.Ordinal));
        if (resource is null)
        {
            return null;
        }

        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
