/*
 * Checks how status events change the colour, place and visibility of the two corner labels. The
 * two colour tests use the plain "status" scene, while the others use CornerScene, which adds a
 * camera so that screen positions and fades can be measured. The tests publish events through the
 * scene, or resize its viewport, and then read the labels or the presenter. Where a fade or a new
 * layout has to settle, the frame driver is stepped or run before the reading.
 */
using System.Numerics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public class AppStatusPresenterTests
{
    /// <summary>
    /// The object is found by name at each call, and a missing object or component fails the test
    /// there with a null reference.
    /// </summary>
    private static TextMesh Label(PresenterScene scene, string name) => scene.Scene.Find(name)!.GetComponent<TextMesh>()!;

    /// <summary>
    /// The yellow of "error" is 235/255 green and 4/255 blue. The "whatever" row expects the same
    /// red as "failed", so an unknown status word has to show as a failure and not be skipped.
    /// </summary>
    [Theory]
    [InlineData("Backend", "failed", 1f, 0f, 0f)]
    [InlineData("Backend", "error", 1f, 0.92156863f, 0.015686275f)]
    [InlineData("Backend", "success", 0f, 1f, 0f)]
    [InlineData("Analytics", "success", 0f, 1f, 0f)]
    [InlineData("Analytics", "whatever", 1f, 0f, 0f)]
    public void A_status_colours_its_source_label_and_leaves_the_other(string source, string status, float r, float g, float b)
    {
        using var scene = new PresenterScene("status");
        var other = source == "Backend" ? AppStatusFeature.ANALYTICS_STATUS : AppStatusFeature.BACKEND_STATUS;
        // Taken before the event, so a handler that paints both labels is caught by the second
        // comparison below.
        var before = Label(scene, other).Color;

        scene.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(source, status));

        var own = source == "Backend" ? AppStatusFeature.BACKEND_STATUS : AppStatusFeature.ANALYTICS_STATUS;
        Assert.Equal(new Color(r, g, b, 1f), Label(scene, own).Color);
        Assert.Equal(before, Label(scene, other).Color);
        Assert.Contains("AppStatus - event:" + source + " / " + status, scene.LogLines);
    }

    [Fact]
    public void Display_statuses_and_a_missing_payload_leave_both_labels_unchanged()
    {
        using var scene = new PresenterScene("status");
        var before = (Label(scene, AppStatusFeature.ANALYTICS_STATUS).Color, Label(scene, AppStatusFeature.BACKEND_STATUS).Color);

        // Neither event may touch a label: the first names a source that is not one of the two
        // labels, and the second carries no pair, so the handler must cope with null before it
        // reads a source.
        scene.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(AppStatusPresenter.UI_SCORE_SHOWN, AppStatusPresenter.READY));
        scene.Publish(EventHub.EVT_APP_STATUS, null);

        Assert.Equal(before, (Label(scene, AppStatusFeature.ANALYTICS_STATUS).Color, Label(scene, AppStatusFeature.BACKEND_STATUS).Color));
    }

    /// <summary>The camera and the two labels, with the services.</summary>
    private static PresenterScene CornerScene() => new(scene =>
    {
        var options = new GameSceneOptions { Services = scene.Services };
        new CameraFeature().Add(scene, options);
        new AppStatusFeature().Add(scene, options);
    });

    private static AppStatusPresenter Presenter(PresenterScene scene) => scene.Scene.FindComponent<AppStatusPresenter>()!;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(1280, 720)]
    public void The_labels_keep_to_the_windows_own_top_left_corner_at_any_size(int width, int height)
    {
        using var scene = CornerScene();
        var camera = scene.Scene.MainCamera!;
        camera.ViewportWidth = width;
        camera.ViewportHeight = height;
        // The labels are placed during a frame, so the new viewport size needs one step before
        // their positions are read.
        scene.Driver.Step();

        var analytics = Label(scene, AppStatusFeature.ANALYTICS_STATUS);
        var backend = Label(scene, AppStatusFeature.BACKEND_STATUS);
        foreach (var label in new[] { analytics, backend })
        {
            // The label's whole box (as wide as it may be drawn, a line tall) on screen, in pixels.
            var centre = label.Transform.Position;
            var half = new Vector3(AppStatusPresenter.EstimatedWidth(label) * 0.5f, 0f, label.FontSize * 0.5f);
            // The labels lie flat in X and Z, and a greater Z is higher on screen, hence the
            // flipped sign. With a centre of 0 and a half of (2, 0, 0.5), the top left is (-2, 0,
            // 0.5) and the bottom right (2, 0, -0.5).
            var topLeft = camera.WorldToScreenPoint(centre - (half with { Z = -half.Z }));
            var bottomRight = camera.WorldToScreenPoint(centre + (half with { Z = -half.Z }));
            Assert.InRange(topLeft.X, 1f, 30f);
            Assert.InRange(topLeft.Y, 1f, 80f);
            Assert.InRange(bottomRight.X, topLeft.X, width * 0.5f);
            Assert.InRange(bottomRight.Y, topLeft.Y, height * 0.15f);
        }

        // Both start at the same left end, the configuration's line under the analytics line.
        Assert.Equal(
            analytics.Transform.Position.X - (AppStatusPresenter.EstimatedWidth(analytics) * 0.5f),
            backend.Transform.Position.X - (AppStatusPresenter.EstimatedWidth(backend) * 0.5f),
            3);
        // Screen Y grows downwards, so the greater value belongs to the lower line.
        Assert.True(camera.WorldToScreenPoint(backend.Transform.Position).Y > camera.WorldToScreenPoint(analytics.Transform.Position).Y + (backend.FontSize * 0.5f));
    }

    [Fact]
    public void The_labels_fade_out_for_play_back_in_with_the_menu_and_keep_their_status_colour()
    {
        using var scene = CornerScene();
        var backend = Label(scene, AppStatusFeature.BACKEND_STATUS);
        scene.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(AppStatusPresenter.BACKEND, AppStatusPresenter.FAILED));
        Assert.Equal(AppStatusPresenter.FailureColor, backend.Color);

        // A topic starts: a short fade, not a jump.
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_START, null);
        // The test adds no step of its own before this check, so the fade has to be under way, but
        // not half done, when Publish returns.
        Assert.InRange(backend.Color.A, 0.5f, 0.99f);
        Assert.True(backend.Visible);
        scene.Run(AppStatusPresenter.FADE_SECONDS);
        // The comparison is exact, so the fade must end on 0 and not merely come near it.
        Assert.Equal(0f, backend.Color.A);
        Assert.False(backend.Visible);

        // A status that comes during play waits unseen, and shows when the menu opens.
        scene.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(AppStatusPresenter.BACKEND, AppStatusPresenter.SUCCESS));
        Assert.False(backend.Visible);
        scene.Publish(EventHub.EVT_UI_SHOW_MENU, null);
        Assert.InRange(backend.Color.A, 0.01f, 0.5f);
        scene.Run(AppStatusPresenter.FADE_SECONDS);
        // The whole colour is compared, alpha included: the status that came while the label was
        // hidden was kept, and the fade brought it back to full strength.
        Assert.Equal(AppStatusPresenter.SuccessColor, backend.Color);

        scene.Publish(EventHub.EVT_UI_HIDE_MENU, null);
        scene.Run(AppStatusPresenter.FADE_SECONDS);
        Assert.False(backend.Visible);
    }

    [Theory]
    [InlineData(LevelInfo.TYPE_MENU, true)]
    [InlineData(LevelInfo.TYPE_LEVEL, false)]
    public void The_start_menu_puzzle_is_the_title_screen_and_a_level_is_play(int type, bool shown)
    {
        using var scene = CornerScene();
        // Choosing a topic hides the labels first, so the menu row proves that they come back and
        // not just that they were never hidden.
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        scene.Run(1f);
        Assert.False(Presenter(scene).Wanted);

        scene.Publish(EventHub.EVT_PUZZLE_START, new LevelInfo(1, "Test", type, 2, 1, 0, ["AB"], ["ab"], []));
        scene.Run(1f);

        Assert.Equal(shown, Presenter(scene).Wanted);
        // Wanted is the state aimed for and Shown the fade's present amount, which a second is
        // enough to bring to exactly 1 or 0.
        Assert.Equal(shown ? 1f : 0f, Presenter(scene).Shown);
    }
}
