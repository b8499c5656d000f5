/*
 * Tries the parsers of the comma-separated settings, ArrayUtil.toInt, HintsController and
 * ConfiguredFlow, with well-formed and damaged strings. Well-formed input has to give exactly the
 * numbers or words it was built from. For damaged input the test takes what the parser made of it,
 * writes that as a clean string and parses again, and the second result has to match the first.
 */
using System.Globalization;
using CsCheck;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>The comma-separated settings of the remote configuration: the ads string ("OFF,0,0"), the hint grants and the flow words.</summary>
public class SettingsStringsFuzz(ITestOutputHelper output)
{
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The word may be empty and there may be no numbers, so texts such as "ON,5,-3", "OFF" and
    /// ",7" all occur.
    /// </summary>
    private static readonly Gen<string> AdsText = Gen.Select(Gen.OneOf(Gen.Const("OFF"), Gen.Const("ON"), Gen.String[Gen.Char.AlphaNumeric, 0, 4]),
        Gen.Short.Array[0, 4], (word, numbers) => string.Join(",", [word, .. numbers.Select(n => Number(n))]));

    private static readonly Gen<string> HintText = Gen.Short.Array[0, 5].Select(numbers => string.Join(",", numbers.Select(n => Number(n))));

    [Fact]
    public void The_numbers_of_an_ads_string_are_read_as_written()
    {
        // The argument 1 skips the leading word: "AB,7,-2" has to give 7 and -2, and "AB" alone an
        // empty list.
        FuzzRun.Check(Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 0, 4], Gen.Short.Array[0, 4]), t =>
            Assert.Equal(t.Item2.Select(n => (int)n), ArrayUtil.toInt(string.Join(",", [t.Item1, .. t.Item2.Select(n => Number(n))]), 1)), output);
    }

    [Fact]
    public void A_damaged_ads_or_hint_string_reads_without_a_throw_to_numbers_that_read_back_the_same()
    {
        FuzzRun.Check(Mutation.Of(Gen.OneOf(AdsText, HintText, Gen.Const("OFF,0,0"), Gen.Const("5,0,2,0"))), text =>
        {
            var numbers = ArrayUtil.toInt(text, 1);
            // The X fills the place of the skipped first item, so the numbers start at index 1
            // again: 5 and 0 become "X,5,0".
            Assert.Equal(numbers, ArrayUtil.toInt(string.Join(",", ["X", .. numbers.Select(Number)]), 1));
            var hints = new HintsController();
            hints.ProcessHintRemoteConfigParams(text);
            var grants = hints.Grants;
            // The grants are written back in the order the setting holds them: init, level, group,
            // ad.
            hints.ProcessHintRemoteConfigParams(string.Join(",", Number(grants.Init), Number(grants.Level), Number(grants.Group), Number(grants.Ad)));
            Assert.Equal(grants, hints.Grants);
        }, output, inputs: 3000);
    }

    [Fact]
    public void Flow_words_are_read_as_written_and_a_damaged_flow_reads_without_a_throw()
    {
        var word = Gen.OneOf(Gen.Const("LVL1"), Gen.Const("MENU"), Gen.Const("WALL-ST"), Gen.Const("NEXT"), Gen.Const("GR-WALL"), Gen.String[Gen.Char.AlphaNumeric, 0, 6]);
        FuzzRun.Check(Gen.Select(word, word, Mutation.Of(Gen.Select(word, word, (a, b) => a + "," + b))), t =>
        {
            var (start, group, damaged) = t;
            var flow = start + "," + group;
            Assert.Equal((start, group), (ConfiguredFlow.StartWord(flow), ConfiguredFlow.GroupWord(flow)));
            // Asking with the lower-case word shows that the match ignores case.
            Assert.True(ConfiguredFlow.IsStartFlow(flow, start.ToLowerInvariant()) && ConfiguredFlow.IsGroupFlow(flow, group.ToLowerInvariant()));
            // The answers are thrown away, as only a throw would matter. The single | makes both
            // calls run, where || could skip the second.
            _ = ConfiguredFlow.IsStartFlow(damaged, "LVL1") | ConfiguredFlow.IsGroupFlow(damaged, "NEXT");
            var again = ConfiguredFlow.StartWord(damaged) + "," + ConfiguredFlow.GroupWord(damaged);
            Assert.Equal(ConfiguredFlow.StartWord(damaged), ConfiguredFlow.StartWord(again));
        }, output);
    }
}
