namespace Tessarin.Tests;

/// <summary>
/// Tests that run one after another: some set the process's TESSARIN_LANG, which every scene reads as it
/// starts, and some count what a frame allocates, which work on other threads would blur.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string NAME = "Scene";
}
