/*
 * Checks that the scene's camera, at four portrait and landscape window sizes, projects the outer
 * corners of the topic panel and the progress row into the window. Only the camera feature is
 * built, because the corners come from ScreenLayout constants and literal half sizes, not from
 * placed objects.
 */
using System.Numerics;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public class PresenterLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 960)]
    [InlineData(800, 960)]
    [InlineData(1280, 720)]
    public void The_shown_topic_panel_and_the_widest_dot_row_stay_inside_the_window(int width, int height)
    {
        using var scene = GameScene.Build(new GameSceneOptions { Feature = "camera" });
        scene.Begin();
        var camera = scene.MainCamera!;
        camera.ViewportWidth = width;
        camera.ViewportHeight = height;

        // The topic panel with its rim, and the row of dots at its widest.
        var panelTop = ScreenLayout.PANEL_SHOW_Y + 0.1f;
        // Each rectangle is given by two diagonal corners: the panel reaches 3.64 either side of x
        // = 0 and 3.24 either side of PANEL_Z.
        Vector3[] corners =
        [
            new(-3.64f, panelTop, ScreenLayout.PANEL_Z + 3.24f), new(3.64f, panelTop, ScreenLayout.PANEL_Z - 3.24f),
            new(-ScreenLayout.PROGRESS_ROW_MAX_WIDTH / 2, ScreenLayout.PROGRESS_DOTS_SHOW_Y, ScreenLayout.PROGRESS_DOTS_Z + 0.3f),
            new(ScreenLayout.PROGRESS_ROW_MAX_WIDTH / 2, ScreenLayout.PROGRESS_DOTS_SHOW_Y, ScreenLayout.PROGRESS_DOTS_Z - 0.3f),
        ];

        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height);
        }
    }
}
