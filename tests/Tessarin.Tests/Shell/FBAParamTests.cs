/*
 * Checks that an analytics parameter takes its kind from the value it is built with, and keeps it
 * both as text and when converted for the service.
 */
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

public class FBAParamTests
{
    [Fact]
    public void A_parameter_keeps_its_kind_through_its_text_and_its_conversion()
    {
        var name = new FBAParam("name", "Undo");
        var hintsLeft = new FBAParam("hintsLeft", 4);
        // A null value counts as text, and its own text stays null rather than becoming an empty
        // string.
        var nothing = new FBAParam("name", null);
        var ratio = new FBAParam("ratio", 0.5);

        Assert.Equal((FBAParam.TYPE_STR, "name", "Undo"), (name.Type, name.Key, name.ToString()));
        Assert.Equal(new AnalyticsParameter("name", AnalyticsValueKind.Text, "Undo"), name.ToParameter());

        Assert.Equal((FBAParam.TYPE_INT, "4"), (hintsLeft.Type, hintsLeft.ToString()));
        // The converted value must still be the number 4, not the text "4" that ToString gives.
        Assert.Equal(new AnalyticsParameter("hintsLeft", AnalyticsValueKind.Integer, 4), hintsLeft.ToParameter());

        Assert.Equal(FBAParam.TYPE_STR, nothing.Type);
        Assert.Null(nothing.ToString());
        Assert.Equal(new AnalyticsParameter("name", AnalyticsValueKind.Text, null), nothing.ToParameter());

        // A decimal point whatever the machine's culture.
        Assert.Equal("0.5", ratio.ToString());
        Assert.Equal(new AnalyticsParameter("ratio", AnalyticsValueKind.Double, 0.5), ratio.ToParameter());
    }
}
