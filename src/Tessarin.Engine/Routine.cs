using System.Collections;

namespace Tessarin.Engine;

/// <summary>
/// A delayed routine: an iterator resumed on the main loop. It may yield <c>null</c> (wait one frame),
/// a <see cref="WaitForSeconds"/>, a <see cref="WaitUntil"/>, another <see cref="Routine"/> (wait for it to end)
/// or a nested iterator (run it to its end first).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }

    internal long WaitingSinceFrame { get; set; }

    internal float WaitingSinceTime { get; set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs the routine until its next yield; returns false when it has ended.</summary>
    internal bool Advance()
    {
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            Waiting = top.Current;
            return true;
        }

        IsDone = true;
        return false;
    }
}
