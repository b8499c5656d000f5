using System.Numerics;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A scripted player that swipes: each word goes through the scene's touch input exactly as a finger would
/// (press on the first tile, move over each next one, lift on the last).
/// </summary>
public sealed class AutoPlayer : ScriptedPlayer<(TouchPhase Phase, PPoint Cell)>
{
    private PuzzleController puzzleController = null!;

    /// <summary>Frames a finger rests on each tile of a swipe.</summary>
    public int framesPerTile = 2;

    /// <summary>Starts each level with a swipe the puzzle refuses (its first word without its last letter).</summary>
    public bool refuseFirst;

    /// <summary>Words swiped so far, over all levels.</summary>
    public int WordsSwiped { get; private set; }

    public override IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PuzzleController)];

    protected override int FramesPerStep => framesPerTile;

    public override void OnEnable()
    {
        base.OnEnable();
        puzzleController = Require<PuzzleController>();
    }

    public override string Name() => "AutoPlayer";

    protected override void QueueWord(PPoint[] path)
    {
        for (var i = 0; i < path.Length; i++)
        {
            Enqueue((i == 0 ? TouchPhase.Began : TouchPhase.Moved, path[i]));
        }

        Enqueue((TouchPhase.Ended, path[^1]));
        WordsSwiped++;
    }

    protected override void Play((TouchPhase Phase, PPoint Cell) step)
    {
        if (ScreenPointOf(step.Cell) is { } point)
        {
            Scene.Input.QueueTouch(step.Phase, point);
        }
    }

    // After a refusal the label shakes and fades; the player takes a longer look before going on.
    protected override float PauseAfter(ProgressResult result) => result.Success ? pauseSeconds : pauseSeconds * 4;

    protected override IReadOnlyList<PPoint[]> WordsToPlay(IReadOnlyList<PPoint[]> laidOut) =>
        refuseFirst && laidOut[0].Length > 2 ? [laidOut[0][..^1], .. laidOut] : laidOut;

    private Vector2? ScreenPointOf(PPoint cell)
    {
        var tile = puzzleController.TileAt(cell.C, cell.R);
        var camera = Scene.MainCamera;
        if (tile is null || camera is null)
        {
            return null;
        }

        var p = camera.WorldToScreenPoint(tile.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
