namespace Tessarin.Game.Core;

/// <summary>A position of the hand hint: screen or board coordinates.</summary>
public sealed class Point
{
    public Point(float x, float y)
    {
        X = x;
        Y = y;
    }

    public float X { get; }

    public float Y { get; }
}
