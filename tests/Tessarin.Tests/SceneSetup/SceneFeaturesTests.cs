/*
 * Checks the feature list from which GameScene.Build assembles a scene: its order and names, and
 * how one feature is picked out together with what it needs. The first tests question
 * SceneFeatures alone; the last builds and runs a scene of a single feature.
 */
using Tessarin.Engine;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

public class SceneFeaturesTests
{
    [Fact]
    public void The_game_is_built_from_every_feature_in_order_with_unique_names()
    {
        var all = SceneFeatures.All;

        Assert.Equal(all.OrderBy(f => f.Order).Select(f => f.Name), all.Select(f => f.Name));
        // Names must differ by more than case, because lookup ignores case, as "LETTERS" shows
        // below.
        Assert.Equal(all.Count, all.Select(f => f.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal("services", all[0].Name);
        Assert.All(all.SelectMany(f => f.Requires), required => Assert.NotNull(SceneFeatures.Find(required)));
        Assert.All(SceneFeatures.Essentials, essential => Assert.NotNull(SceneFeatures.Find(essential)));
    }

    /// <summary>
    /// The expected names are in build order, not in order of need: "puzzle" precedes "selection",
    /// which requires it, while "group-progress" comes last.
    /// </summary>
    [Theory]
    [InlineData("selection", new[] { "services", "config", "camera", "backdrop", "puzzle", "selection", "group-progress" })]
    [InlineData("LETTERS", new[] { "services", "config", "camera", "backdrop", "letters", "group-progress" })]
    public void A_feature_shown_alone_brings_the_essentials_and_what_it_requires(string name, string[] expected)
    {
        Assert.Equal(expected, SceneFeatures.Alone(name).Select(f => f.Name));
    }

    [Fact]
    public void An_unknown_feature_is_refused_with_the_known_names()
    {
        var error = Assert.Throws<ArgumentException>(() => SceneFeatures.Alone("confetti-cannon"));

        Assert.Contains("'confetti-cannon'", error.Message, StringComparison.Ordinal);
        Assert.Contains("selection", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_of_one_feature_runs_and_has_nothing_else()
    {
        using var scene = GameScene.Build(new GameSceneOptions { Feature = "letters" });
        scene.Begin();
        // Thirty frames, half a second of game time, so the features must also survive updates
        // without the absent ones.
        new ManualFrameDriver(scene, 1f / 60f).Step(30);

        Assert.NotNull(EventHub.Get());
        Assert.NotNull(scene.FindComponent<LettersPool>());
        Assert.Null(scene.FindComponent<TileSelectionController>());
        Assert.Null(scene.FindComponent<PuzzleController>());
    }
}
