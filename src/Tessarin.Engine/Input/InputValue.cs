using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessarin.Engine.Input;

/// <summary>
/// The value of an input control (a position, a button level or a whole touch) kept unboxed: every touch change
/// sets one on each action, and boxing it would make garbage on every frame a finger moves.
/// </summary>
internal readonly struct InputValue
{
    private readonly Kind kind;
    private readonly Vector2 vector;
    private readonly float level;
    private readonly TouchState touch;

    public InputValue(Vector2 value)
    {
        kind = Kind.Vector;
        vector = value;
    }

    public InputValue(float value)
    {
        kind = Kind.Level;
        level = value;
    }

    public InputValue(TouchState value)
    {
        kind = Kind.Touch;
        touch = value;
    }

    private enum Kind
    {
        None,
        Vector,
        Level,
        Touch,
    }

    public bool IsSet => kind != Kind.None;

    /// <summary>The value as <typeparamref name="T"/>, or its default when it is of another type (or not set).</summary>
    public T Read<T>()
    {
        // For the value types the game reads these tests fold away when compiled, and nothing is boxed.
        if (typeof(T) == typeof(Vector2))
        {
            var v = vector;
            return kind == Kind.Vector ? Unsafe.As<Vector2, T>(ref v) : default!;
        }

        if (typeof(T) == typeof(float))
        {
            var f = level;
            return kind == Kind.Level ? Unsafe.As<float, T>(ref f) : default!;
        }

        if (typeof(T) == typeof(TouchState))
        {
            var t = touch;
            return kind == Kind.Touch ? Unsafe.As<TouchState, T>(ref t) : default!;
        }

        return Boxed() is T typed ? typed : default!;
    }

    private object? Boxed() => kind switch
    {
        Kind.Vector => vector,
        Kind.Level => level,
        Kind.Touch => touch,
        _ => null,
    };
}
