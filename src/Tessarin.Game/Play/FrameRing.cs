using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Play;

/// <summary>
/// The four bars of a rectangular frame, as the keys draw one round a tile or a topic card: the top and bottom bars
/// run the frame's whole width, the two side bars fit between them, and every bar's outer edge lies on the frame's.
/// </summary>
internal static class FrameRing
{
    /// <summary>
    /// Lays out <paramref name="bars"/> from <paramref name="first"/> on (top, bottom, left, right), each
    /// <paramref name="width"/> wide and <paramref name="height"/> high at height <paramref name="y"/>, their outer
    /// edges <paramref name="halfX"/> and <paramref name="halfZ"/> off the centre.
    /// </summary>
    public static void LayOut(IReadOnlyList<MeshRenderer> bars, int first, float halfX, float halfZ, float width, float y, float height)
    {
        ArgumentNullException.ThrowIfNull(bars);
        var alongZ = halfZ - (width / 2f);
        var alongX = halfX - (width / 2f);
        SetBar(bars[first], new Vector3(0f, y, alongZ), new Vector3(2f * halfX, height, width));
        SetBar(bars[first + 1], new Vector3(0f, y, -alongZ), new Vector3(2f * halfX, height, width));
        SetBar(bars[first + 2], new Vector3(-alongX, y, 0f), new Vector3(width, height, 2f * (halfZ - width)));
        SetBar(bars[first + 3], new Vector3(alongX, y, 0f), new Vector3(width, height, 2f * (halfZ - width)));
    }

    private static void SetBar(MeshRenderer bar, Vector3 position, Vector3 size)
    {
        bar.Transform.LocalPosition = position;
        bar.Size = size;
    }
}
