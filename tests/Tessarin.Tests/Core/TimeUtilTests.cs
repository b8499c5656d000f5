using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

public class TimeUtilTests
{
    [Theory]
    [InlineData(0f, "0:00\"")]
    [InlineData(0.4f, "0:00\"")]
    [InlineData(6f, "0:06\"")]
    [InlineData(59f, "0:59\"")]
    [InlineData(59.99f, "0:59\"")] // truncated, never rounded up to the next minute
    [InlineData(60f, "1:00\"")]
    [InlineData(65f, "1:05\"")]
    [InlineData(67f, "1:07\"")]
    [InlineData(75.9f, "1:15\"")]
    [InlineData(600f, "10:00\"")]
    [InlineData(601f, "10:01\"")]
    [InlineData(3599f, "59:59\"")]
    [InlineData(3600f, "60:00\"")] // minutes go on counting: no hours
    [InlineData(3667f, "61:07\"")]
    [InlineData(6000f, "100:00\"")]
    [InlineData(-3f, "0:00\"")] // a clock that went back shows no time rather than "-0:-3"
    [InlineData(float.NaN, "0:00\"")]
    [InlineData(float.PositiveInfinity, "35791394:07\"")]
    public void Shows_whole_minutes_and_two_digit_seconds(float seconds, string expected) =>
        Assert.Equal(expected, TimeUtil.ToPrettyString(seconds));
}
