using Tessarin.Engine.Rendering;

namespace Tessarin.Engine.Services;

/// <summary>The services a scene offers its components. Tests swap in in-memory stand-ins.</summary>
public sealed class SceneServices
{
    public RandomSource Random { get; init; } = new();

    public IPreferencesStore Preferences { get; init; } = new MemoryPreferencesStore();

    public IHttpTextClient Http { get; init; } = new OfflineHttpTextClient();

    public ISystemServices System { get; init; } = new HeadlessSystemServices();

    /// <summary>How the font draws the glyphs; a window gives its own font's measure.</summary>
    public IGlyphMeasure Glyphs { get; init; } = StandardGlyphMeasure.Instance;
}
