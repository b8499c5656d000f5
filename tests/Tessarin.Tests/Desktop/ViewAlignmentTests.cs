using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// Which surfaces are drawn with multisampling: only those whose edges can show slanted or curved to a camera
/// looking straight down, so none loses the smoothing it shows and none pays for smoothing it does not.
/// </summary>
public class ViewAlignmentTests
{
    private static readonly CameraBasis lookingDown = new(
        new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0.5f);

    [Theory]
    [InlineData(MeshShape.Plane, 0f, 0f, 1f, 1f, false)] // lying flat under the camera, sides along the window's
    [InlineData(MeshShape.Plane, 90f, 0f, 3f, 0.5f, false)] // turned a quarter and stretched: still along rows and columns
    [InlineData(MeshShape.Plane, 180f, 0f, 1f, 1f, false)] // upside down in the plane
    [InlineData(MeshShape.Plane, 10f, 0f, 1f, 1f, true)] // a card turning in the view: slanted sides
    [InlineData(MeshShape.Plane, 0.5f, 0f, 1f, 1f, true)] // half a degree drifts a side's end by pixels
    [InlineData(MeshShape.Plane, 0f, 20f, 1f, 1f, true)] // tilted away: its far side is shorter, its sides slant
    [InlineData(MeshShape.Plane, 0f, 90f, 1f, 1f, true)] // edge-on
    [InlineData(MeshShape.Disc, 0f, 0f, 1f, 1f, true)] // a round rim is never along rows and columns
    [InlineData(MeshShape.Box, 0f, 0f, 1f, 1f, true)] // a tile's bevels slant whatever its turn
    public void Only_surfaces_with_slanted_or_curved_edges_are_multisampled(
        MeshShape shape, float turnDegrees, float tiltDegrees, float scaleX, float scaleZ, bool multisampled)
    {
        var matrix = Matrix4x4.CreateScale(scaleX, 1f, scaleZ)
            * Matrix4x4.CreateRotationX(tiltDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(0.3f, -4f, 1.7f);

        Assert.Equal(multisampled, ViewAlignment.ShowsSlantedEdges(shape, matrix, lookingDown));
    }
}
