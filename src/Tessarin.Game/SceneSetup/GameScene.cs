using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Builds the game scene from its features (<see cref="SceneFeatures"/>), each of which adds its own objects, in
/// build order; or, for a look at one feature alone, only that feature with what it needs. The scene is returned
/// unstarted and current; the first frame (or <see cref="Scene.Begin"/>) creates its components.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Builds the scene; throws an <see cref="ArgumentException"/> when the language and the start level disagree
    /// or the feature is unknown, and an <see cref="InvalidOperationException"/> when a component lacks one it requires.
    /// </summary>
    public static Scene Build(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ResolveLanguage(options);
        var features = options.Feature is { } alone ? SceneFeatures.Alone(alone) : SceneFeatures.All;

        var scene = new Scene(options.Services);
        foreach (var feature in features)
        {
            feature.Add(scene, options);
        }

        // A component without what it needs fails here, naming it, not later with a silent null.
        scene.CheckRequirements();
        return scene;
    }

    /// <summary>The language the options force ("EN" or "RO"), or null to let the store and the device decide.</summary>
    internal static string? ResolveLanguage(GameSceneOptions options)
    {
        string? language = null;
        if (options.Language is not null)
        {
            language = DeviceEnvironment.ParseLanguage(options.Language)
                ?? throw new ArgumentException("Language '" + options.Language + "' is neither EN nor RO.", nameof(options));
        }

        if (options.StartLevel is { } start)
        {
            if (language is not null && language != start.Language)
            {
                throw new ArgumentException("The start level " + start + " is not in the chosen language " + language + ".", nameof(options));
            }

            language = start.Language;
        }

        return language;
    }
}
