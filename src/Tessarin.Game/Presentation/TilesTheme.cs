using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The colours every presenter paints with, derived from the seven packed colours of a topic or level:
/// background, title, score, tile, letter and the two ends of the found-word gradient.
/// One shared theme follows the current topic or level; a topic card builds a private one.
/// </summary>
public sealed class TilesTheme
{
    /// <summary>A private theme with the default colours.</summary>
    public TilesTheme()
    {
    }

    /// <summary>Body of an ordinary tile.</summary>
    public Color TileColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Color LvlTitleColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Body of a blocked tile: the background darkened by one sixth.</summary>
    public Color TileLocked { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Letters on tiles, and menu texts.</summary>
    public Color TileSymbColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>The letter of a pressed tile (the ordinary tile colour once a topic is applied).</summary>
    public Color TileSymbSelected { get; set; } = new(1f, 0f, 0f, 1f);

    public Color BackColor { get; set; } = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The hand hint: the first found-word colour darkened by one fifth.</summary>
    public Color YellowHandColor { get; set; } = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Color ScoreColor { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The found-word gradient: entry i paints the (i+1)-th found word.</summary>
    public Color[] TilesValidatedColors { get; set; } = [new(1f, 0f, 0f, 1f), new(0f, 1f, 1f, 1f)];

    /// <summary>First found-word colour, packed 0xRRGGBB.</summary>
    public int ValidColor1 { get; set; }

    /// <summary>Last found-word colour, packed 0xRRGGBB.</summary>
    public int ValidColor2 { get; set; }

    /// <summary>Index of the topic's background picture.</summary>
    public int BackgroundIdx { get; set; }

    /// <summary>
    /// The current scene's shared theme, created with the defaults on first use; outside any scene, a private
    /// theme with the defaults.
    /// </summary>
    public static TilesTheme Get() => Scene.Current?.Registry.GetOrCreate(static () => new TilesTheme()) ?? new TilesTheme();

    /// <summary>Applies a topic's colours with a two-colour gradient and its background; a null topic changes nothing.</summary>
    public void UpdateTheme(LevelGroup? levelGroup)
    {
        if (levelGroup is null)
        {
            return;
        }

        UpdateTheme(levelGroup.Colors, 2, levelGroup.BackgroundIndx);
    }

    /// <summary>
    /// Applies a level's colours with one gradient colour per word (at least two) and background 0.
    /// </summary>
    public void UpdateTheme(LevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        EngineLog.Write("UpdateTheme (lvlInfo) called: " + Describe(levelInfo.Colors));

        // The level records always carry their topic's colours once handed out; a level that never was is a
        // caller's mistake, reported as such rather than as a failure deep inside the decoding.
        var colors = levelInfo.Colors ?? throw new ArgumentException("The level carries no colours.", nameof(levelInfo));
        UpdateTheme(colors, Math.Max(2, levelInfo.Dictionary.Length), 0);
        EngineLog.Write("UpdateTheme (lvlInfo) called - color count: " + TilesValidatedColors.Length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Applies a list of seven packed colours: background, level title, score, tile (also the pressed
    /// letter), letter, and the two ends of a gradient of <paramref name="colorVolume"/> found-word colours.
    /// </summary>
    public void UpdateTheme(int[] colors, int colorVolume, int backIndex)
    {
        ArgumentNullException.ThrowIfNull(colors);
        BackgroundIdx = backIndex;
        BackColor = ColorUtil.From(colors[0]);
        LvlTitleColor = ColorUtil.From(colors[1]);
        ScoreColor = ColorUtil.From(colors[2]);
        TileColor = ColorUtil.From(colors[3]);
        TileSymbColor = ColorUtil.From(colors[4]);
        TileSymbSelected = ColorUtil.From(colors[3]);
        ValidColor1 = colors[5];
        ValidColor2 = colors[6];
        TilesValidatedColors = ColorUtil.GetPalette(colors[5], colors[6], colorVolume);
        TileLocked = ColorUtil.GetPalette(BackColor, Color.Black, 6)[1];
        YellowHandColor = ColorUtil.GetPalette(ColorUtil.From(ValidColor1), Color.Black, 5)[1];
    }

    /// <summary>The gradient colour for a found word or selected tile; indices wrap round the gradient.</summary>
    public Color ValidatedColors(int colorIdx) => TilesValidatedColors[colorIdx % TilesValidatedColors.Length];

    private static string Describe(int[]? colors) => colors is null
        ? "none"
        : string.Join(",", colors.Select(c => c.ToString("X6", CultureInfo.InvariantCulture)));
}
