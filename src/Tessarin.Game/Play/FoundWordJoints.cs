using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Play;

/// <summary>
/// Shows where each found word lies on the board: a bar in the word's colour runs under its tiles along its path,
/// one bar per straight stretch, so the gaps between the word's own tiles are bridged while the gap to a
/// neighbouring word stays open. Neighbouring words of nearly the same shade then still read as separate pieces.
/// The bars are made once and follow their end tiles every frame (hops, squashes); they hide when the tiles part
/// (a fly-away) and go when the word is undone or the board is cleared.
/// </summary>
public sealed class FoundWordJoints : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>Bars a 6 × 6 board can need at most: a word of one tile has none, each turn adds one.</summary>
    public const int BAR_COUNT = 36;

    private readonly Bar[] bars = new Bar[BAR_COUNT];
    private EventHub hub = null!;
    private int used;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>A bar's width across the word, as a share of a tile's side.</summary>
    public float WidthShare { get; init; } = 0.5f;

    /// <summary>The widest a bar gets, in world units, so the big tiles of a small board keep a quiet joint.</summary>
    public float MaxWidth { get; init; } = 0.55f;

    /// <summary>A bar's thickness as a share of a tile's: its top stays under the tiles' faces.</summary>
    public float ThicknessShare { get; init; } = 0.5f;

    /// <summary>The bar objects, made by the scene; each has a box renderer of size 1 and is scaled to its stretch.</summary>
    public IReadOnlyList<MeshRenderer> BarRenderers { get; init; } = [];

    /// <summary>The bars showing now.</summary>
    public int ActiveBars => used;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_CANCELED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
    }

    public override void Start()
    {
        for (var i = 0; i < BarRenderers.Count; i++)
        {
            BarRenderers[i].Visible = false;
        }

        // Followed after every update of the frame, so a bar sits where its tiles' motions have put them.
        StartRoutine(FollowEveryFrame());
    }

    public string Name() => "FoundWordJoints";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_PROGRESS:
                if (payload is ProgressResult { Success: true } result && result.Payload is TileSelection selection)
                {
                    if (result.Type == ProgressResult.TYPE_SUBMIT)
                    {
                        Join(selection);
                    }
                    else if (result.IsUndo())
                    {
                        Part(selection);
                    }
                }

                break;
            default:
                // A new board, or the old one gone: no word is found on it.
                Clear();
                break;
        }
    }

    /// <summary>Bars along the word's path: one for each straight stretch of two or more tiles.</summary>
    public void Join(TileSelection selection)
    {
        ArgumentNullException.ThrowIfNull(selection);
        var controller = PuzzleController.Get();
        var tiles = selection.Tiles();
        if (controller is null || tiles.Count < 2)
        {
            return;
        }

        var start = 0;
        for (var i = 1; i < tiles.Count; i++)
        {
            var last = i == tiles.Count - 1;
            var turns = !last && Direction(tiles[i - 1], tiles[i]) != Direction(tiles[i], tiles[i + 1]);
            if (last || turns)
            {
                Add(selection, controller.TileAt(tiles[start].Col, tiles[start].Row), controller.TileAt(tiles[i].Col, tiles[i].Row));
                start = i;
            }
        }
    }

    /// <summary>The word's bars go; the others keep their places.</summary>
    public void Part(TileSelection selection)
    {
        for (var i = used - 1; i >= 0; i--)
        {
            if (ReferenceEquals(bars[i].Word, selection))
            {
                RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        while (used > 0)
        {
            RemoveAt(used - 1);
        }
    }

    private static (int, int) Direction(Tile from, Tile to) => (to.Col - from.Col, to.Row - from.Row);

    private void Add(TileSelection word, SceneObject? from, SceneObject? to)
    {
        var fromFace = from?.GetComponent<TileController>()?.MeshRenderer;
        var toFace = to?.GetComponent<TileController>()?.MeshRenderer;
        if (from is null || to is null || fromFace is null || toFace is null || used >= Math.Min(bars.Length, BarRenderers.Count))
        {
            return;
        }

        var rest = Flat(to.Transform.Position - from.Transform.Position).Length();
        bars[used] = new Bar(word, from.Transform, fromFace, toFace, rest);
        used++;
        Follow(used - 1);
    }

    private void RemoveAt(int index)
    {
        used--;
        // The last bar takes the freed slot, and the last renderer goes dark.
        bars[index] = bars[used];
        bars[used] = default;
        BarRenderers[used].Visible = false;
    }

    private System.Collections.IEnumerator FollowEveryFrame()
    {
        while (true)
        {
            for (var i = 0; i < used; i++)
            {
                Follow(i);
            }

            yield return null;
        }
    }

    /// <summary>Puts bar <paramref name="index"/> between its end tiles as they stand, or hides it while they are apart.</summary>
    private void Follow(int index)
    {
        ref readonly var bar = ref bars[index];
        var renderer = BarRenderers[index];
        var a = bar.FromFace.Transform.Position;
        var b = bar.ToFace.Transform.Position;
        var span = Flat(b - a);
        var length = span.Length();
        var side = bar.From.LossyScale.X;
        var together = bar.Rest > 0f && MathF.Abs(length - bar.Rest) < 0.25f * bar.Rest && MathF.Abs(a.Y - b.Y) < 0.5f * side;
        if (!together)
        {
            renderer.Visible = false;
            return;
        }

        // From one end tile's centre to the other's: its ends lie hidden under those tiles, it shows in the gaps.
        var width = MathF.Min(WidthShare * side, MaxWidth);
        var thickness = ThicknessShare * bar.FromFace.Size.Y * side;
        var along = MathF.Abs(span.X) >= MathF.Abs(span.Z);
        var transform = renderer.Transform;
        transform.Position = new Vector3((a.X + b.X) * 0.5f, ((a.Y + b.Y) * 0.5f) - (0.2f * thickness), (a.Z + b.Z) * 0.5f);
        transform.LocalScale = along ? new Vector3(length, thickness, width) : new Vector3(width, thickness, length);
        renderer.Material.Color = bar.FromFace.Material.Color;
        renderer.Visible = true;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>One straight stretch of a found word, between the tiles at its two ends.</summary>
    private readonly record struct Bar(
        TileSelection Word, Transform From, MeshRenderer FromFace, MeshRenderer ToFace, float Rest);
}
