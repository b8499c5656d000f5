/*
 * Publishes game events into a small scene and checks how the topic's dressing answers: ribbon
 * length, landmark rise, label, fanfare and backdrop colour. Dressed adds just the features these
 * tests need, and the small lookup helpers find the objects by their feature names. A theme event
 * sets the ribbon at once and restarts the landmark, while a solved puzzle starts a growth that
 * needs running time to finish. TopicTheme changes the shared TilesTheme before the event goes
 * out, so values to be compared with the old theme must be read before it is called.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>The topic's dressing: backdrop and shade, the picture's rise, the topic label, the ribbon and the fanfare.</summary>
[Collection(SceneCollection.NAME)]
public class GroupLevelProgressTests
{
    private static readonly int[] colors = [0x204080, 0xFFFFFF, 0xFFFF00, 0xF0F0F0, 0x101010, 0xC02020, 0x20C020];

    /// <summary>The camera, the backdrop, the topic's dressing, the sounds and a stand-in for the chooser's plane.</summary>
    private static PresenterScene Dressed() => new(scene =>
    {
        // Silent audio still gives the fanfare a source whose PlayVersion and IsPlaying can be
        // checked without a sound device.
        var options = new GameSceneOptions { Services = scene.Services, Audio = SceneAudio.Silent() };
        new CameraFeature().Add(scene, options);
        new BackdropFeature().Add(scene, options);
        new GroupProgressFeature().Add(scene, options);
        new SoundsFeature().Add(scene, options);
        // The shade test looks this plane up by name to see that it takes the same shade as the
        // ribbon's shadow; without it that lookup would find nothing.
        scene.CreateObject(ChooserFeature.WALL_PLANE)
            .AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(4f, 0f, 4f), new Material("cards", Color.White)));
    });

    private static GroupLevelProgress Presenter(PresenterScene scene) => scene.Scene.FindComponent<GroupLevelProgress>()!;

    private static Transform Ribbon(PresenterScene scene) => scene.Scene.Find(GroupProgressFeature.RIBBON)!.Transform;

    private static Transform Landmark(PresenterScene scene) => scene.Scene.Find(GroupProgressFeature.LANDMARK)!.Transform;

    private static AudioSource Fanfare(PresenterScene scene) => scene.Scene.Find(SoundsFeature.TOPIC_COMPLETED_SOUND)!.GetComponent<AudioSource>()!;

    private static TilesTheme TopicTheme(int backgroundIdx)
    {
        var theme = TilesTheme.Get();
        // This updates the one theme that TilesTheme.Get returns, not a copy made for the test.
        // The change is therefore in place before the caller publishes the event, and later reads
        // of the theme see it too.
        theme.UpdateTheme(colors, 2, backgroundIdx);
        return theme;
    }

    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(200, 1.4f)]
    [InlineData(400, 2.2f)]
    public void The_ribbon_is_as_long_as_the_share_of_the_topic_solved(int solvedUpTo, float expected)
    {
        using var scene = Dressed();
        var levels = new[] { 100, 200, 300, 400 }.Select(id => new LevelInfo(id, "Clue", LevelInfo.TYPE_LEVEL, 2, 2, 0, ["AB", "CD"], ["ABDC"], [])).ToList();
        var topic = new LevelGroup(1, 0, "Four", [2], levels, colors) { LastCompletedLevelId = solvedUpTo };

        // The length is 0.6 for an empty ribbon plus 1.6 times the share solved. With level 200
        // done, 2 of 4 levels count: 0.6 + 1.6 * 0.5 = 1.4, and a finished topic reaches 2.2.
        var scale = Presenter(scene).GetProgress(topic);

        Assert.Equal(expected, scale.X, 4);
        // X is zeroed on both sides so that only Y and Z are compared: progress may change the
        // ribbon's length but not its thickness.
        Assert.Equal(Ribbon(scene).LocalScale with { X = 0f }, scale with { X = 0f });
        // A null topic counts as nothing solved and gives the empty length instead of failing.
        Assert.Equal(0.6f, Presenter(scene).GetProgress(null).X, 4);
    }

    [Fact]
    public void A_theme_sets_the_ribbon_to_the_current_topic_at_once_and_a_solved_level_grows_it()
    {
        using var scene = Dressed();
        var topic = scene.Scene.FindComponent<ProgressManager>()!.GetCurrentGroup()!;
        // Has to be set before the theme event, because the ribbon takes its length from the topic
        // when that event arrives. Two solved levels in a topic of five, for example, would give
        // 0.6 + 0.64 = 1.24.
        topic.LastCompletedLevelId = topic.Levels[1].Id;
        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(0));
        var expected = 0.6f + (1.6f * 2f / topic.Levels.Count);
        Assert.Equal(expected, Ribbon(scene).LocalScale.X, 4);
        Assert.Equal(TilesTheme.Get().ValidatedColors(0), scene.Scene.Find(GroupProgressFeature.RIBBON)!.GetComponentInChildren<MeshRenderer>()!.Material.Color);

        // The progress records the third level as the event comes, before the ribbon reads it.
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = topic.Levels[2].Id, GroupId = topic.Id });
        Assert.True(Presenter(scene).IsProgressUpdating);
        // Read before the growth has had time to end, so it may lie anywhere from the old length
        // up to one level's share more. A value outside that range would mean the ribbon jumped or
        // restarted from empty.
        var midway = Ribbon(scene).LocalScale.X;
        scene.Run(0.5f);

        Assert.InRange(midway, expected, expected + (1.6f / topic.Levels.Count));
        Assert.Equal(0.6f + (1.6f * 3f / topic.Levels.Count), Ribbon(scene).LocalScale.X, 4);
        Assert.False(Presenter(scene).IsProgressUpdating);
        // The third level was not published as the last one, so the growth ends without the
        // fanfare having been started.
        Assert.Equal(0, Fanfare(scene).PlayVersion);
    }

    [Fact]
    public void The_last_level_of_a_topic_grows_the_ribbon_all_the_way_and_plays_the_fanfare()
    {
        using var scene = Dressed();
        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(0));
        Assert.Equal(0.6f, Ribbon(scene).LocalScale.X, 4);

        // Whatever the share the topic says it has solved, its last level fills the ribbon.
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Last = true });
        scene.Run(0.5f);

        Assert.Equal(2.2f, Ribbon(scene).LocalScale.X, 4);
        // The fanfare has to be checked while it still sounds; half a second covers the ribbon's
        // growth but must not outlast the clip.
        Assert.True(Fanfare(scene).IsPlaying);
    }

    [Fact]
    public void A_last_question_grows_the_ribbon_without_a_fanfare_and_the_menu_leaves_the_ribbon_alone()
    {
        using var scene = Dressed();
        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(0));

        // Menu is set together with Last to show that it takes precedence: a last level alone
        // would fill the ribbon, as the next event does.
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Menu = true, Last = true });
        Assert.False(Presenter(scene).IsProgressUpdating);
        // Time passes before the length is read, so a growth that started late would show up here
        // as well.
        scene.Run(0.5f);
        Assert.Equal(0.6f, Ribbon(scene).LocalScale.X, 4);

        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Last = true, OneWord = true });
        scene.Run(0.5f);
        Assert.Equal(2.2f, Ribbon(scene).LocalScale.X, 4);
        // PlayVersion is checked rather than IsPlaying, because it would also reveal a fanfare
        // that had started and already ended.
        Assert.Equal(0, Fanfare(scene).PlayVersion);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(18, 18)]
    [InlineData(19, 0)]
    [InlineData(42, 4)]
    public void A_topic_shows_its_picture_and_an_index_past_the_pictures_wraps_round(int backgroundIdx, int picture)
    {
        using var scene = Dressed();
        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(backgroundIdx));

        // The index is taken modulo nineteen: 18 is the last picture, 19 goes back to 0, and 42
        // leaves 4 after two full rounds of 19.
        Assert.Equal(picture, scene.Scene.Find(GroupProgressFeature.LANDMARK)!.GetComponent<Image>()!.PictureIndex);
    }

    [Fact]
    public void The_picture_melts_into_the_backdrop_over_its_top_edge_from_nearly_opaque_to_nearly_clear()
    {
        using var scene = Dressed();
        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(3));
        // Lets the rise finish first, since the strips are compared below with the picture's
        // position and with the camera's current clear colour.
        scene.Run(1f);
        var image = scene.Scene.Find(GroupProgressFeature.LANDMARK)!.GetComponent<Image>()!;
        var strips = Presenter(scene).LandmarkFade;
        var back = scene.Scene.MainCamera!.BackgroundColor;

        Assert.Equal(GroupProgressFeature.LANDMARK_FADE_STRIPS, strips.Count);
        var top = image.Transform.Position.Z + (image.Size.Y * 0.5f);
        // Positions are centres, so half the height is added on both sides to compare top edges.
        // The first strip has to start exactly where the picture does, or a hard edge would show
        // above it.
        Assert.Equal(top, strips[0].Transform.Position.Z + (strips[0].Transform.LocalScale.Z * 0.5f), 3);
        for (var i = 0; i < strips.Count; i++)
        {
            var colour = strips[i].Material.Color;
            // Alpha is copied from the strip itself, which leaves only red, green and blue to
            // compare with the clear colour; the falling alpha is checked separately below.
            Assert.Equal(back with { A = colour.A }, colour);
            Assert.Equal(image.Size.X, strips[i].Transform.LocalScale.X, 3);
            Assert.True(strips[i].Transform.Position.Y > image.Transform.Position.Y);
            if (i > 0)
            {
                // Alpha and Z must fall together along the list. If the strips were ordered the
                // other way up, the picture would fade at its middle and end in a hard top edge.
                Assert.True(colour.A < strips[i - 1].Material.Color.A, "the strips clear from the top down");
                Assert.True(strips[i].Transform.Position.Z < strips[i - 1].Transform.Position.Z);
            }
        }

        Assert.True(strips[0].Material.Color.A > 0.9f && strips[^1].Material.Color.A < 0.1f);
    }

    [Fact]
    public void Every_theme_update_starts_the_picture_rising_from_below_the_window_again()
    {
        using var scene = Dressed();
        var presenter = Presenter(scene);
        var landmark = Landmark(scene);
        var hide = presenter.LandmarkHideZ;
        var show = presenter.LandmarkShowZ;
        var image = scene.Scene.Find(GroupProgressFeature.LANDMARK)!.GetComponent<Image>()!;
        var camera = scene.Scene.MainCamera!;

        // Hidden, the picture's top edge is at or below the window's bottom edge; shown, its bottom edge is on it.
        Assert.True(hide + (image.Size.Y * 0.5f) <= show - (image.Size.Y * 0.5f) + 1e-3f);
        // Screen Y grows downwards, so the window's bottom edge is at ViewportHeight. Two pixels
        // either way are allowed for the projection.
        Assert.InRange(camera.WorldToScreenPoint(new Vector3(0f, landmark.Position.Y, show - (image.Size.Y * 0.5f))).Y, camera.ViewportHeight - 2f, camera.ViewportHeight + 2f);
        // Half the picture's width from the centre projects onto the right edge of the window, so
        // the picture spans its full width.
        Assert.Equal(camera.ViewportWidth, camera.WorldToScreenPoint(new Vector3(image.Size.X * 0.5f, landmark.Position.Y, 0f)).X, 0);

        // The frame that delivers the update takes the rise's first step.
        var firstStep = (show - hide) / 36f;
        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(3));
        Assert.True(presenter.IsLandmarkShown);
        Assert.InRange(landmark.LocalPosition.Z, hide, hide + firstStep + 1e-3f);
        scene.Run(0.3f);
        Assert.InRange(landmark.LocalPosition.Z, hide + 1f, show - 1f);
        scene.Run(0.4f);
        Assert.False(presenter.IsLandmarkShown);
        Assert.Equal(show, landmark.LocalPosition.Z, 3);

        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(4));
        // The picture had reached its shown place, so being back near the hidden one proves that
        // the second update restarted the rise instead of leaving it up.
        Assert.InRange(landmark.LocalPosition.Z, hide, hide + firstStep + 1e-3f);
        scene.Run(0.7f);
        Assert.Equal(show, landmark.LocalPosition.Z, 3);
    }

    [Fact]
    public void The_label_names_the_topic_on_one_line_and_a_theme_update_clears_it()
    {
        using var scene = Dressed();
        var label = Presenter(scene).TopicLabel!;
        var topic = scene.Scene.FindComponent<ProgressManager>()!.GetCurrentGroup()!;
        // Guards the test itself: with a title that has no line break, the one-line check below
        // would pass without proving anything.
        Assert.Contains('\n', topic.Title);

        scene.Publish(EventHub.EVT_PUZZLE_START, topic.GetCurrentLevel());
        Assert.Equal(topic.OneLineTitle, label.Text);
        Assert.DoesNotContain('\n', label.Text);

        scene.Publish(EventHub.EVT_THEME_UPDATED, TopicTheme(0));
        Assert.Equal(string.Empty, label.Text);

        // A question that ends on its first word keeps the label as it is.
        var question = new LevelInfo(51, "Ready?", LevelInfo.TYPE_LEVEL, true, 2, 2, 0, ["AB", "CD"], ["AB"], []);
        scene.Publish(EventHub.EVT_PUZZLE_START, question);
        Assert.Equal(string.Empty, label.Text);
    }

    [Fact]
    public void The_backdrop_and_the_clear_colour_agree_through_a_change_of_topic_and_the_planes_take_the_shade()
    {
        using var scene = Dressed();
        var background = scene.Scene.Find(BackdropFeature.BACKGROUND)!.GetComponent<MeshRenderer>()!;
        var camera = scene.Scene.MainCamera!;
        // Read before TopicTheme(2) changes the shared theme, as the scene must start out in the
        // old colour.
        var first = TilesTheme.Get().BackColor;
        scene.Publish(EventHub.EVT_APP_INIT, null);
        Assert.Equal(first, background.Material.Color);
        Assert.Equal(first, camera.BackgroundColor);

        var theme = TopicTheme(2);
        // Goes straight to the hub so that the loop steps the frames itself and compares the two
        // colours after each one. A difference in a single frame would show as a seam between
        // backdrop and clear colour.
        scene.Hub.Publish(EventHub.EVT_THEME_UPDATED, theme);
        for (var frame = 0; frame < 50; frame++)
        {
            scene.Driver.Step();
            Assert.Equal(background.Material.Color, camera.BackgroundColor);
        }

        Assert.Equal(theme.BackColor, background.Material.Color);
        // Entry 0 is the backdrop colour itself, so entry 1 is the first step from it towards
        // black.
        var shade = ColorUtil.GetPalette(theme.BackColor, Color.Black, 6)[1];
        var shadow = scene.Scene.Find(GroupProgressFeature.RIBBON_SHADOW)!.GetComponent<MeshRenderer>()!;
        var cards = scene.Scene.Find(ChooserFeature.WALL_PLANE)!.GetComponent<MeshRenderer>()!;
        foreach (var plane in new[] { shadow, cards })
        {
            Assert.Equal(shade.R, plane.Material.Color.R, 4);
            Assert.Equal(shade.G, plane.Material.Color.G, 4);
            Assert.Equal(shade.B, plane.Material.Color.B, 4);
            Assert.Equal(1f, plane.Material.Color.A);
        }
    }

    [Fact]
    public void A_scene_of_one_feature_still_has_its_backdrop_painted_like_the_clear_colour()
    {
        using var scene = new PresenterScene("score");
        Assert.NotNull(GroupLevelProgress.Get());
        scene.Publish(EventHub.EVT_APP_INIT, null);
        var background = scene.Scene.Find(BackdropFeature.BACKGROUND)!.GetComponent<MeshRenderer>()!;

        Assert.Equal(TilesTheme.Get().BackColor, background.Material.Color);
        Assert.Equal(background.Material.Color, scene.Scene.MainCamera!.BackgroundColor);
    }
}
