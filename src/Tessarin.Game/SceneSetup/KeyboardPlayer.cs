using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A scripted player that only presses keys, for reproducible screenshots of keyboard play: for each word it walks
/// the cursor to the word's first tile, presses Select, an arrow per step and Select again.
/// </summary>
public sealed class KeyboardPlayer : ScriptedPlayer<Key>
{
    /// <summary>The cursor it walks; handed over by the scene's set-up.</summary>
    public KeyboardCursor? cursor;

    /// <summary>Frames between two key presses, so each step shows.</summary>
    public int framesPerKey = 8;

    protected override int FramesPerStep => framesPerKey;

    public override void Start()
    {
        if (cursor is null)
        {
            throw new InvalidOperationException("The keyboard player needs the keyboard cursor.");
        }
    }

    public override string Name() => "KeyboardPlayer";

    /// <summary>
    /// The keys that spell a word along <paramref name="path"/> with the cursor on (<paramref name="fromCol"/>,
    /// <paramref name="fromRow"/>): arrows to the first cell (across, then up or down), Select, an arrow per step, Select.
    /// </summary>
    public static IReadOnlyList<Key> KeysFor(int fromCol, int fromRow, IReadOnlyList<PPoint> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var keys = new List<Key>();
        var col = fromCol;
        var row = fromRow;
        foreach (var (index, cell) in path.Index())
        {
            for (; col != cell.C; col += Math.Sign(cell.C - col))
            {
                keys.Add(cell.C > col ? Key.RightArrow : Key.LeftArrow);
            }

            for (; row != cell.R; row += Math.Sign(cell.R - row))
            {
                keys.Add(cell.R > row ? Key.DownArrow : Key.UpArrow);
            }

            if (index == 0)
            {
                keys.Add(Key.Space);
            }
        }

        keys.Add(Key.Enter);
        return keys;
    }

    // The cursor is wherever the last word left it: the walk to this word starts there.
    protected override void QueueWord(PPoint[] path)
    {
        foreach (var key in KeysFor(cursor!.Col, cursor.Row, path))
        {
            Enqueue(key);
        }
    }

    protected override void Play(Key step) => Scene.Input.QueueKey(step);
}
