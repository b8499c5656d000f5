/*
 * Drives the real chooser scene through its event hub and measures the result with the camera's
 * own projection, physics rays and view frustum. Most tests get a scene from WallAt, which sets
 * the window size, publishes the event that turns the camera and runs the clock; the run time
 * decides whether the turn is finished or caught midway. The last test publishes nothing and so
 * looks at the board. Each test owns its scene and disposes it.
 */
using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.Presentation;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The camera turned to the topic wall, and half way there, in each window shape: what it shows, where taps land,
/// what fades and how wide texts may be all follow the camera as it stands.
/// </summary>
[Collection(SceneCollection.NAME)]
public class ChooserViewTests
{
    /// <summary>
    /// Width and height in pixels: a tall window (0.56 wide to 1 high), a narrower one (0.42) and a
    /// wide one (1.78).
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 400, 960 }, { 1280, 720 } };

    /// <summary>
    /// Returns a running scene that the caller must dispose. The default second lets the turn end;
    /// a shorter time leaves the camera on its way.
    /// </summary>
    private static PresenterScene WallAt(int width, int height, float seconds = 1f)
    {
        var scene = ChooserScene.Create();
        var camera = scene.Scene.MainCamera!;
        // The size is set before the event, so the whole turn runs with the window under test.
        camera.ViewportWidth = width;
        camera.ViewportHeight = height;
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        scene.Run(seconds);
        return scene;
    }

    /// <summary>
    /// Yields the four corners in world space. The card lies in its local XZ plane, so width goes
    /// along x, height along z, and y stays 0; the matrix then adds the card's position, rotation
    /// and scale.
    /// </summary>
    private static IEnumerable<Vector3> CornersOf(SceneObject card)
    {
        var m = card.Transform.LocalToWorldMatrix;
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var z in new[] { -0.5f, 0.5f })
            {
                yield return Vector3.Transform(new Vector3(x * ScreenLayout.CARD_WIDTH, 0f, z * ScreenLayout.CARD_HEIGHT), m);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_whole_wall_shows_inside_the_window_and_a_click_on_each_card_lands_on_it(int width, int height)
    {
        using var scene = WallAt(width, height);
        var camera = scene.Scene.MainCamera!;
        var roulette = scene.Scene.FindComponent<GroupCardRoulette>()!;
        foreach (var card in roulette.Cards)
        {
            foreach (var corner in CornersOf(card))
            {
                var p = camera.WorldToScreenPoint(corner);
                Assert.InRange(p.X, 0f, width);
                Assert.InRange(p.Y, 0f, height);
                // The projected z is the depth used for fading and clipping: a fade of 1 means the
                // corner is drawn at full strength.
                Assert.Equal(1f, camera.FadeAt(p.Z));
                Assert.InRange(p.Z, camera.NearClip, camera.FarClip);
            }

            var centre = camera.WorldToScreenPoint(card.Transform.Position);
            // Projects the centre to a pixel and casts back through it, so a collider in front of
            // the card would be hit first and fail the identity check.
            Assert.True(scene.Scene.Physics.Raycast(camera, new Vector2(centre.X, centre.Y), 100f, out var hit));
            Assert.Same(card, hit.SceneObject);

            // A title is as wide as its card allows, whatever the window.
            var title = card.GetComponent<GroupCard>()!.CardTitle!;
            Assert.Equal(title.SceneObject.GetComponent<TextGround>()!.Room!.Value, title.MaxWidth, 4);
        }

        var wallTitle = scene.Scene.Find(ChooserFeature.WALL_TITLE)!;
        var text = wallTitle.GetComponent<TextMesh>()!;
        foreach (var side in new[] { -0.5f, 0.5f })
        {
            // One factor drives both axes, so the two passes test opposite corners of the title's
            // box: half the width and half the font size to each side.
            var end = camera.WorldToScreenPoint(wallTitle.Transform.TransformPoint(new Vector3(side * text.MaxWidth, 0f, side * text.FontSize)));
            Assert.InRange(end.X, 0f, width);
            Assert.InRange(end.Y, 0f, height);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Facing_the_wall_the_plane_behind_it_fills_the_view_and_every_card_is_drawn_in_front(int width, int height)
    {
        using var scene = WallAt(width, height);
        var camera = scene.Scene.MainCamera!;
        var collector = new DrawCollector();
        collector.Collect(scene.Scene, camera, camera.Basis());

        var frustum = default(ViewFrustum);
        frustum.Set(camera);
        var plane = scene.Scene.Find(ChooserFeature.WALL_PLANE)!.GetComponent<MeshRenderer>()!;
        // Covers takes half extents, hence the 0.5 on the plane's local x and z size.
        Assert.True(frustum.Covers(plane.Transform.LocalToWorldMatrix, new Vector2(plane.Size.X, plane.Size.Z) * 0.5f, out _));
        var faces = scene.Scene.FindComponent<GroupCardRoulette>()!.Cards.Select(c => c.GetComponent<GroupCard>()!.Background!).ToList();
        Assert.All(faces, face => Assert.Contains(collector.Solids, item => item.Component == face));
        var pictures = scene.Scene.FindComponent<GroupCardRoulette>()!.Cards.Select(c => c.GetComponent<GroupCard>()!.LandmarkImg!);
        // The pictures must be collected as opaque ones; landing in another list would fail even
        // if they were drawn.
        Assert.All(pictures, picture => Assert.Contains(collector.OpaquePictures, item => item.Component == picture));
        // The board must be missing from the collected solids once the camera faces the wall.
        Assert.DoesNotContain(collector.Solids, item => item.Component.SceneObject.Name == BackdropFeature.BOARD);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Half_way_through_the_turn_a_click_on_a_card_in_view_lands_on_it(int width, int height)
    {
        // After 0.15 s the turn is still under way. The pitch check below guards this: if the turn
        // became much faster or slower, the test would otherwise click in a view at rest.
        using var scene = WallAt(width, height, 0.15f);
        var camera = scene.Scene.MainCamera!;
        var pitch = EulerAngles.PitchDegrees(camera.Transform.LocalRotation);
        Assert.InRange(pitch, 30f, 60f);

        // Only part of the wall is in view at this moment, so one card is picked and its screen
        // height is checked before the click.
        var lower = scene.Scene.FindComponent<GroupCardRoulette>()!.Cards[2];
        var centre = camera.WorldToScreenPoint(lower.Transform.Position);
        Assert.InRange(centre.Y, 0f, height);
        Assert.True(scene.Scene.Physics.Raycast(camera, new Vector2(centre.X, centre.Y), 100f, out var hit));
        Assert.Same(lower, hit.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Over_the_board_nothing_of_the_wall_is_in_view(int width, int height)
    {
        using var scene = ChooserScene.Create();
        var camera = scene.Scene.MainCamera!;
        camera.ViewportWidth = width;
        camera.ViewportHeight = height;
        var frustum = default(ViewFrustum);
        frustum.Set(camera);

        var cards = scene.Scene.FindComponent<GroupCardRoulette>()!.Cards;
        // A whole card height is given as the reach around each centre, so a card just past the
        // edge of the view fails too.
        Assert.All(cards, card => Assert.False(frustum.MayShow(card.Transform.Position, ScreenLayout.CARD_HEIGHT), card.Name + " shows over the board"));
        var title = scene.Scene.Find(ChooserFeature.WALL_TITLE)!;
        Assert.False(frustum.MayShow(title.Transform.Position, ScreenLayout.CARD_WIDTH * 2f));

        // The plane behind the cards ends above the background under the board, so it never shows beyond its edge.
        var plane = scene.Scene.Find(ChooserFeature.WALL_PLANE)!;
        // Local z runs along the plane's height, so minus half its size is the lower edge.
        var bottom = plane.Transform.TransformPoint(new Vector3(0f, 0f, -0.5f * plane.GetComponent<MeshRenderer>()!.Size.Z));
        Assert.True(bottom.Y > ScreenLayout.HIDDEN_Y - 1f);
        // Screen y grows downwards from the window's top, so a negative value lies above it.
        Assert.True(camera.WorldToScreenPoint(bottom).Y < 0f, "the plane's lower edge is in view over the board");
    }
}
