using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

public class TimeUtilTests
{
    [Theory]
    [InlineData(75.9f, " 1:15\"")]
    [InlineData(65f, " 1:5\"")]
    [InlineData(0.4f, " 0:0\"")]
    [InlineData(0f, " 0:0\"")]
    [InlineData(59.99f, " 0:59\"")]
    [InlineData(601f, " 10:1\"")]
    [InlineData(3600f, " 60:0\"")]
    public void Formats_truncated_minutes_and_seconds_without_padding(float seconds, string expected) =>
        Assert.Equal(expected, TimeUtil.ToPrettyString(seconds));
}
