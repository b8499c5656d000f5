namespace Tessarin.Game.Play;

/// <summary>
/// Where the pools park their next object: slots on square rings around the parking centre, walked
/// right, up, left, down from each ring's corner (−r, −r). The centre itself is never used.
/// </summary>
internal sealed class ParkingWalk
{
    private static readonly (int X, int Y)[] sides = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    public int Radius { get; private set; } = 1;

    public int X { get; private set; } = -1;

    public int Y { get; private set; } = -1;

    public int Side { get; private set; }

    public void Advance()
    {
        var r = Radius;
        var cx = X + sides[Side].X;
        var cy = Y + sides[Side].Y;
        if (Math.Abs(cx) > r || Math.Abs(cy) > r)
        {
            Side++;
            cx = X + sides[Side].X;
            cy = Y + sides[Side].Y;
        }

        // Back at the ring's starting corner: the next ring starts at its own corner.
        if (cx == -r && cy == -r)
        {
            Radius = r + 1;
            X = -Radius;
            Y = -Radius;
            Side = 0;
        }
        else
        {
            X = cx;
            Y = cy;
        }
    }
}
