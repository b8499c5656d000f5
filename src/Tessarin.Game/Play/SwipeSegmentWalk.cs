using System.Numerics;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Play;

/// <summary>
/// The tiles a finger passed over between two frames, in the order it passed them. The pointer is only seen once
/// a frame, so a fast swipe jumps; its straight screen segment from the last frame's point to this one's is laid
/// on each tile's top face, and every tile it touches is listed by where the segment enters it. Gaps between
/// tiles stay gaps: a line through the crossing of two gaps touches neither neighbour, as a slow swipe along it
/// would not. One buffer serves every frame.
/// </summary>
public sealed class SwipeSegmentWalk
{
    /// <summary>Entries closer than this (as a share of the segment) are entered at once: a corner where tiles touch.</summary>
    public const float SAME_ENTRY = 1e-4f;

    // The largest grid is 6 × 6; a bigger one grows the buffers once.
    private TileController[] tiles = new TileController[36];
    private float[] enters = new float[36];
    private float[] exits = new float[36];
    private Vector2 from;
    private Vector2 to;

    /// <summary>How many tiles the last walk crossed.</summary>
    public int Count { get; private set; }

    /// <summary>The <paramref name="index"/>th tile crossed, in the order the segment enters them.</summary>
    public TileController this[int index] => tiles[index];

    /// <summary>Where (a share of the segment, 0 to 1) the segment enters the <paramref name="index"/>th tile.</summary>
    public float EntryOf(int index) => enters[index];

    /// <summary>A screen point of the segment over the <paramref name="index"/>th tile: the middle of its stretch there.</summary>
    public Vector2 PointOver(int index) => Vector2.Lerp(from, to, (enters[index] + exits[index]) * 0.5f);

    /// <summary>Puts the tile at <paramref name="other"/> in the place of the one at <paramref name="index"/> and the other way round.</summary>
    public void Swap(int index, int other)
    {
        (tiles[index], tiles[other]) = (tiles[other], tiles[index]);
        (enters[index], enters[other]) = (enters[other], enters[index]);
        (exits[index], exits[other]) = (exits[other], exits[index]);
    }

    /// <summary>
    /// Lists the tiles of the <paramref name="cols"/> × <paramref name="rows"/> board that the screen segment from
    /// <paramref name="start"/> to <paramref name="end"/> passes over, by where it enters them.
    /// </summary>
    public void Walk(Camera camera, Vector2 start, Vector2 end, PuzzleController board, int cols, int rows)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(board);
        Count = 0;
        from = start;
        to = end;
        var startRay = camera.ScreenPointToRay(start);
        var endRay = camera.ScreenPointToRay(end);
        for (var col = 0; col < cols; col++)
        {
            for (var row = 0; row < rows; row++)
            {
                if (board.TileAt(col, row) is not { } tileObject
                    || tileObject.GetComponent<BoxCollider>() is not { IsTrigger: false, IsActiveAndEnabled: true } box
                    || tileObject.GetComponent<TileController>() is not { } tile
                    || !Crosses(box, startRay, endRay, out var enter, out var exit))
                {
                    continue;
                }

                Insert(tile, enter, exit);
            }
        }
    }

    /// <summary>Keeps the list ordered by entry as it fills: a handful of tiles, so a plain insertion.</summary>
    private void Insert(TileController tile, float enter, float exit)
    {
        if (Count == tiles.Length)
        {
            Array.Resize(ref tiles, tiles.Length * 2);
            Array.Resize(ref enters, enters.Length * 2);
            Array.Resize(ref exits, exits.Length * 2);
        }

        var at = Count;
        while (at > 0 && enters[at - 1] > enter)
        {
            tiles[at] = tiles[at - 1];
            enters[at] = enters[at - 1];
            exits[at] = exits[at - 1];
            at--;
        }

        tiles[at] = tile;
        enters[at] = enter;
        exits[at] = exit;
        Count++;
    }

    /// <summary>
    /// Where the segment between the two rays, laid on the box's top face, enters and leaves the face (shares of
    /// the segment). The board lies square to the camera, so these shares are the screen segment's own.
    /// </summary>
    private static bool Crosses(BoxCollider box, Ray startRay, Ray endRay, out float enter, out float exit)
    {
        enter = 0f;
        exit = 1f;
        var toLocal = box.Transform.WorldToLocalMatrix;
        var half = box.Size * 0.5f;
        var min = box.Center - half;
        var max = box.Center + half;
        if (!OnFace(startRay, toLocal, max.Y, out var a) || !OnFace(endRay, toLocal, max.Y, out var b))
        {
            return false;
        }

        return BoxCollider.Slab(a.X, b.X - a.X, min.X, max.X, ref enter, ref exit)
            && BoxCollider.Slab(a.Z, b.Z - a.Z, min.Z, max.Z, ref enter, ref exit);
    }

    /// <summary>Where the ray meets the box's top face plane, in the box's own space.</summary>
    private static bool OnFace(Ray ray, Matrix4x4 toLocal, float top, out Vector3 point)
    {
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        point = default;
        if (MathF.Abs(direction.Y) < 1e-9f)
        {
            return false;
        }

        var distance = (top - origin.Y) / direction.Y;
        if (distance < 0f)
        {
            return false;
        }

        point = origin + (direction * distance);
        return true;
    }
}
