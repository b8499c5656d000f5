namespace Tessarin.Game.Core;

/// <summary>A grid cell: column <see cref="C"/> and row <see cref="R"/>, both from 0.</summary>
public sealed class PPoint
{
    public PPoint(int c, int r)
    {
        C = c;
        R = r;
    }

    public int C { get; }

    public int R { get; }
}
