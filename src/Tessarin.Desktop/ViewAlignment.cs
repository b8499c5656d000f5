using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Desktop;

/// <summary>Which surfaces have edges that multisampling smooths, as the camera sees them this frame.</summary>
internal static class ViewAlignment
{
    /// <summary>
    /// Largest cosine between an edge and the view's axes that still counts as lying along them: an edge across
    /// the whole window's width then drifts by well under a pixel from end to end.
    /// </summary>
    private const float ALONG_AXIS = 2.5e-4f;

    /// <summary>
    /// A flat rectangle in its local x–z plane lies square to the view: facing the camera, its sides along the
    /// view's right and up. Its edges then run along pixel rows and columns, where multisampling adds nothing that
    /// shows.
    /// </summary>
    public static bool SquareToView(in Matrix4x4 m, in CameraBasis view) =>
        AlongViewAxis(new Vector3(m.M11, m.M12, m.M13), view) && AlongViewAxis(new Vector3(m.M31, m.M32, m.M33), view);

    /// <summary>
    /// Whether a surface of <paramref name="shape"/> shows slanted or curved edges: boxes and discs always can,
    /// a rectangle unless square to the view.
    /// </summary>
    public static bool ShowsSlantedEdges(MeshShape shape, in Matrix4x4 m, in CameraBasis view) =>
        shape != MeshShape.Plane || !SquareToView(m, view);

    /// <summary>A direction at right angles to the view's forward axis and to one of its right or up axes.</summary>
    private static bool AlongViewAxis(Vector3 axis, in CameraBasis view)
    {
        var length = axis.Length();
        if (length <= 0f)
        {
            return false;
        }

        var limit = ALONG_AXIS * length;
        return MathF.Abs(Vector3.Dot(axis, view.Forward)) <= limit
            && (MathF.Abs(Vector3.Dot(axis, view.Right)) <= limit || MathF.Abs(Vector3.Dot(axis, view.Up)) <= limit);
    }
}
