using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Desktop;

/// <summary>
/// Something the renderer draws later in the frame: the component, its world matrix, its distance from the camera
/// and how much of it shows (1, or less while it fades out near the camera).
/// </summary>
internal readonly record struct DrawItem(Component Component, Matrix4x4 Matrix, float Depth, float Fade = 1f)
{
    /// <summary>Orders items from the farthest to the nearest; cached so sorting allocates nothing.</summary>
    public static Comparison<DrawItem> FarthestFirst { get; } = static (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>Orders items from the nearest to the farthest.</summary>
    public static Comparison<DrawItem> NearestFirst { get; } = static (a, b) => a.Depth.CompareTo(b.Depth);
}
