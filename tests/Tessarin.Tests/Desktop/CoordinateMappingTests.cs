/*
 * Holds the engine's camera and raylib's to the same picture, so that what is drawn and what is
 * clicked agree. The mapping between them mirrors z, and the same call maps in both directions.
 * Points are projected and pixels turned into rays by both sides, then compared within small
 * tolerances; the last test joins the two by drawing with raylib and picking with the engine.
 * MakeCamera supplies a fresh camera for each row of pitch and window size.
 */
using System.Numerics;
using Raylib_cs;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, not side by side.
/// </summary>
[Collection(SceneCollection.NAME)]
public class CoordinateMappingTests
{
    /// <summary>
    /// Each row is the pitch in degrees, then the window's width and height in pixels.
    /// </summary>
    public static TheoryData<float, int, int> Cameras => new()
    {
        // Straight down, at the design size; tilted towards the board; a wide window; a very narrow one; half way
        // through the turn to the topic wall, and nearly level with it, in each window shape.
        { 90f, 540, 960 },
        { 70f, 540, 960 },
        { 90f, 1280, 720 },
        { 75f, 400, 1000 },
        { 45f, 540, 960 },
        { 20f, 1280, 720 },
        { 10f, 400, 960 },
    };

    [Fact]
    public void The_mapping_flips_z_only_and_undoes_itself()
    {
        var v = new Vector3(1.5f, -2f, 3.25f);
        Assert.Equal(new Vector3(1.5f, -2f, -3.25f), CoordinateMapping.ToRaylib(v));
        Assert.Equal(v, CoordinateMapping.ToRaylib(CoordinateMapping.ToRaylib(v)));

        // System.Numerics applies the factors from left to right: scale, turn, then move. The move
        // must affect the point but not the direction, which the last two checks tell apart.
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var local = new Vector3(0.5f, 0, -0.5f);
        Assert.Equal(CoordinateMapping.ToRaylib(Vector3.Transform(local, m)), CoordinateMapping.TransformToRaylib(local, m));
        Assert.Equal(CoordinateMapping.ToRaylib(Vector3.TransformNormal(local, m)), CoordinateMapping.TransformDirectionToRaylib(local, m));
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Raylib_projects_every_point_where_the_engine_camera_does(float pitchDegrees, int width, int height)
    {
        var camera = MakeCamera(pitchDegrees, width, height);
        var raylibCamera = CoordinateMapping.ToRaylibCamera(camera);
        var points = new[]
        {
            Vector3.Zero,
            new Vector3(2.85f, 0.2f, 2.85f),
            new Vector3(-2.85f, 0.2f, -2.85f),
            new Vector3(1.2f, 1.5f, -3.3f),
            new Vector3(-3f, -0.3f, 5f),
        };
        foreach (var point in points)
        {
            var engine = camera.WorldToScreenPoint(point);
            var raylib = Raylib.GetWorldToScreenEx(CoordinateMapping.ToRaylib(point), raylibCamera, width, height);
            // The allowance is a twentieth of a pixel, room for rounding only.
            Assert.InRange(raylib.X - engine.X, -0.05f, 0.05f);
            Assert.InRange(raylib.Y - engine.Y, -0.05f, 0.05f);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_engine_ray_through_a_pixel_is_raylibs_ray_brought_back(float pitchDegrees, int width, int height)
    {
        var camera = MakeCamera(pitchDegrees, width, height);
        var raylibCamera = CoordinateMapping.ToRaylibCamera(camera);
        // The centre alone would hide a mirrored axis or a wrong field of view, so pixels near two
        // opposite corners are tested too.
        foreach (var pixel in new[] { new Vector2(width / 2f, height / 2f), new Vector2(10, 20), new Vector2(width - 5, height - 40) })
        {
            var engineRay = camera.ScreenPointToRay(pixel);
            var raylibRay = Raylib.GetScreenToWorldRayEx(pixel, raylibCamera, width, height);
            var direction = CoordinateMapping.ToRaylib(raylibRay.Direction);
            Assert.True(Vector3.Distance(engineRay.Direction, direction) < 1e-3f, $"{pixel}: {engineRay.Direction} vs {direction}");

            // Both rays pass through the same world point on the board plane.
            var engineHit = engineRay.GetPoint(-engineRay.Origin.Y / engineRay.Direction.Y);
            var origin = CoordinateMapping.ToRaylib(raylibRay.Position);
            // Follows the ray to height 0, as for the engine's ray. The hits are compared rather
            // than the origins, because rays along one line may start at different points.
            var raylibHit = origin + (direction * (-origin.Y / direction.Y));
            // Single precision leaves the two directions a few ten-thousandths apart; far off and at a grazing angle
            // that spreads along the board, so the allowance grows with the distance and the slant.
            var reach = Vector3.Distance(engineRay.Origin, engineHit);
            // Looking straight down from 12 units gives 0.002 + 0.0012 = 0.0032; at 45 degrees the
            // centre ray is about 17 long with a y of 0.71, which gives about 0.0044.
            var allowance = 2e-3f + (reach * 1e-4f / MathF.Abs(engineRay.Direction.Y));
            Assert.True(Vector3.Distance(engineHit, raylibHit) < allowance, $"{pixel}: {engineHit} vs {raylibHit}");
        }
    }

    [Fact]
    public void A_click_on_a_tiles_drawn_centre_hits_that_tile()
    {
        using var game = new GameSceneHarness("EN:80:300");
        game.WaitForLoaded();
        var camera = game.Camera;
        var raylibCamera = CoordinateMapping.ToRaylibCamera(camera);
        foreach (var (col, row) in new[] { (1, 0), (4, 0), (0, 2), (5, 3), (2, 5), (3, 4) })
        {
            var tile = game.TileAt(col, row);
            // Tiles are seen from above, so the aim is the middle of the top face: half the
            // thickness, scaled as the tile is, above its centre.
            var top = tile.Transform.Position + new Vector3(0, PuzzleFeature.TILE_THICKNESS * tile.Transform.LocalScale.Y / 2, 0);
            var drawnAt = Raylib.GetWorldToScreenEx(CoordinateMapping.ToRaylib(top), raylibCamera, camera.ViewportWidth, camera.ViewportHeight);
            Assert.True(game.Scene.Physics.Raycast(camera, drawnAt, 100f, out var hit), $"nothing under tile {col},{row}");
            Assert.Same(tile, hit.SceneObject);
        }
    }

    /// <summary>
    /// The viewport given here must be the size passed to raylib, or the two projections differ.
    /// </summary>
    private static Camera MakeCamera(float pitchDegrees, int width, int height)
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("Main Camera", tag: Camera.MAIN_CAMERA_TAG);
        var pitch = pitchDegrees * MathF.PI / 180f;
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        // Moves the camera back so that its middle ray meets the board plane at z = 0: at 45
        // degrees z is -12. The floor of 0.2 on the sine limits the distance at flat angles: at 10
        // degrees z is about -59 instead of -68.
        cameraObject.Transform.LocalPosition = new Vector3(0.4f, 12f, -12f * MathF.Cos(pitch) / MathF.Max(0.2f, MathF.Sin(pitch)));
        return cameraObject.AddComponent(new Camera { ViewportWidth = width, ViewportHeight = height });
    }
}
