using System.Diagnostics.CodeAnalysis;

namespace Tessarin.Game.SceneSetup;

/// <summary>Every scene feature of the game, found by type, in build order.</summary>
public static class SceneFeatures
{
    /// <summary>The features that every scene has, even one showing a single feature alone.</summary>
    public static IReadOnlyList<string> Essentials { get; } = ["services", "config", "camera", "backdrop", "group-progress"];

    private static readonly Lazy<IReadOnlyList<ISceneFeature>> all = new(FindAll);

    public static IReadOnlyList<ISceneFeature> All => all.Value;

    public static IReadOnlyList<string> Names => All.Select(f => f.Name).ToArray();

    /// <summary>The feature called <paramref name="name"/> (any case), or null.</summary>
    public static ISceneFeature? Find(string name) =>
        All.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The features a scene showing only <paramref name="name"/> needs (several names may be given, separated by
    /// commas): the essentials, the features and everything they require, in build order. Throws an
    /// <see cref="ArgumentException"/> naming the known features for an unknown name.
    /// </summary>
    public static IReadOnlyList<ISceneFeature> Alone(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var wanted = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<string>(Essentials.Concat(name.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)));
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            var feature = Find(next) ?? throw new ArgumentException(
                "There is no feature '" + next + "'; the features are: " + string.Join(", ", Names) + ".", nameof(name));
            if (wanted.Add(feature.Name))
            {
                foreach (var required in feature.Requires)
                {
                    pending.Push(required);
                }
            }
        }

        return All.Where(f => wanted.Contains(f.Name)).ToArray();
    }

    // A trimmed release roots this assembly whole (Tessarin.Desktop.csproj), so every feature type and its
    // constructor are still there to be found.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assembly is rooted whole in a trimmed release.")]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assembly is rooted whole in a trimmed release.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assembly is rooted whole in a trimmed release.")]
    private static IReadOnlyList<ISceneFeature> FindAll()
    {
        var features = typeof(ISceneFeature).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsInterface: false } && typeof(ISceneFeature).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (ISceneFeature)Activator.CreateInstance(t)!)
            .OrderBy(f => f.Order)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToArray();

        var duplicate = features.GroupBy(f => f.Name, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperationException("Two scene features are called '" + duplicate.Key + "'.");
        }

        return features;
    }
}
