/*
 * Checks that a scene whose components lack something they require is reported clearly, and that
 * the game's own features are complete. A gap can be found in two ways: CheckRequirements throws
 * before play, while a component that asks during a step only leaves a line in the log. The
 * messages are compared as text, so rewording them means changing these tests too.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Engine;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with others
/// that carry the same collection name.
/// </summary>
[Collection(SceneCollection.NAME)]
public class RequiredComponentsTests
{
    [Fact]
    public void A_scene_missing_what_a_component_requires_is_refused_with_every_gap_named()
    {
        using var scene = new Scene();
        scene.CreateObject("Puzzle").AddComponent(new PuzzleController());
        scene.CreateObject("Selection").AddComponent(new TileSelectionController());
        scene.CreateObject("EventHub").AddComponent(new EventHub());

        // Two components lack something, and both gaps must stand in the same message, so the
        // check may not stop at the first one.
        var refused = Assert.Throws<InvalidOperationException>(scene.CheckRequirements);

        Assert.Contains("PuzzleController on 'Puzzle' needs the ProgressManager, and the scene has none", refused.Message, StringComparison.Ordinal);
        Assert.Contains("TileSelectionController on 'Selection' needs the InputManager", refused.Message, StringComparison.Ordinal);
        // The scene does have an EventHub, so it must not be listed among the things that are
        // missing.
        Assert.DoesNotContain("EventHub,", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_feature_of_the_game_alone_brings_what_its_components_require()
    {
        foreach (var feature in SceneFeatures.All)
        {
            // Each feature is built without the others, so one that leans on a component from
            // another feature shows up here, where an exception from the build fails the test.
            using var scene = GameScene.Build(new GameSceneOptions { Feature = feature.Name });
            Assert.NotNull(scene.FindComponent<ProgressManager>());
        }
    }

    [Fact]
    public void A_component_asking_at_play_time_for_what_the_scene_lacks_is_told_which_it_is()
    {
        using var scene = new Scene();
        scene.CreateObject("Selection").AddComponent(new TileSelectionController());
        using var log = EngineLog.Capture();

        // CheckRequirements is not called here, so the gap first shows when the component asks for
        // the hub; Step itself must not throw.
        scene.Step(1f / 60f);

        Assert.Contains(log.Lines, line => line.Contains("TileSelectionController on 'Selection' needs the scene's EventHub, and there is none.", StringComparison.Ordinal));
    }
}
