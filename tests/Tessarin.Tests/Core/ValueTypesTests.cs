/*
 * Pins the small value holders of the game core: what goes into a constructor must come out of the
 * member at the same position, and a pair built without arguments must hold the defaults of its
 * two types.
 */
using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

public class ValueTypesTests
{
    [Fact]
    public void Tuples_keep_their_values_in_argument_order()
    {
        var payload = new object();
        var pair = new PairValue<string, object>("EVT", payload);
        var three = new ThreeValue<float, float, float>(1f, 2f, 3f);
        var four = new FourValue<int, int, string?, int>(1, 2, "W", 4);

        Assert.Equal("EVT", pair.Value1);
        // Compares by reference, so a copied or equal payload would not pass.
        Assert.Same(payload, pair.Value2);
        Assert.Equal((1f, 2f, 3f), (three.Value1, three.Value2, three.Value3));
        Assert.Equal((1, 2, "W", 4), (four.Value1, four.Value2, four.Value3, four.Value4));
    }

    [Fact]
    public void Parameterless_pair_holds_defaults()
    {
        var pair = new PairValue<string, int>();
        Assert.Null(pair.Value1);
        Assert.Equal(0, pair.Value2);
    }

    [Fact]
    public void Points_keep_their_coordinates()
    {
        var point = new Point(-3.3f, -1f);
        // The two numbers differ, so exchanging C and R would fail.
        var cell = new PPoint(2, 5);
        Assert.Equal((-3.3f, -1f), (point.X, point.Y));
        Assert.Equal((2, 5), (cell.C, cell.R));
    }
}
