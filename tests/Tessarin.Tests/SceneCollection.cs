namespace Tessarin.Tests;

/// <summary>
/// Tests that build scenes share the game's static singletons (the hub, the persistence service),
/// so they run one after another.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string NAME = "Scene";
}
