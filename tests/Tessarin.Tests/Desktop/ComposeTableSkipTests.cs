using System.Diagnostics;
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

public sealed class ComposeTableSkipTests
{
    [Theory]
    [InlineData("/dev/null", false)] // the game's own empty table: the link opener reads the player's
    [InlineData("/home/player/.XCompose", true)] // the player's own choice goes along
    public void A_program_the_game_starts_gets_only_the_players_own_compose_table(string value, bool kept)
    {
        var info = new ProcessStartInfo("xdg-open");
        info.Environment[ComposeTableSkip.VARIABLE] = value;

        ComposeTableSkip.LeaveOut(info);

        Assert.Equal(kept, info.Environment.ContainsKey(ComposeTableSkip.VARIABLE));
    }
}
