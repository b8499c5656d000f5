/*
 * Checks the one-line stored form of an unfinished level. A generated record must come back equal,
 * and a mutated line must be refused with a reason or read to a record that is stable when stored
 * again. Fixed cases pin down how the played time is rounded.
 */
using System.Globalization;
using CsCheck;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>The kept level line: the level left unfinished, its found words' cells, hint position and time.</summary>
public class KeptLevelFuzz(ITestOutputHelper output)
{
    private static readonly Gen<PPoint[]> Path = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 5], (c, r) => new PPoint(c, r)).Array[1, 8];

    /// <summary>
    /// The time goes through text with at most three decimals, so the float is the one its stored
    /// form parses to: 1234 ms becomes "1.234" and then the nearest float.
    /// </summary>
    private static readonly Gen<KeptLevelRecord> Record = Gen.Select(
        Gen.Int[-999_999, 999_999], Gen.Int[-999_999, 999_999], Gen.Int[0, 999_999], Gen.Int[0, (int)KeptLevelRecord.MAX_SECONDS * 1000],
        Path.Array[0, 8],
        (group, level, hint, millis, paths) => new KeptLevelRecord(group, level, hint,
            float.Parse((millis / 1000.0).ToString("0.###", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), paths));

    [Fact]
    public void A_kept_level_written_is_read_back_the_same()
    {
        FuzzRun.Check(Record, record =>
        {
            var read = KeptLevelRecord.Parse(record.ToStored(), out var problem);
            Assert.True(read is not null, problem);
            Assert.Equal(Fields(record), Fields(read));
        }, output, print: r => r.ToStored());
    }

    [Fact]
    public void A_damaged_kept_level_is_refused_with_a_reason_or_read_to_one_that_reads_back_the_same()
    {
        FuzzRun.Check(Mutation.Of(Record.Select(r => r.ToStored()), 4), text =>
        {
            var read = KeptLevelRecord.Parse(text, out var problem);
            if (read is null)
            {
                // Blank text is the one input that may be refused without a reason.
                Assert.True(problem.Length > 0 || string.IsNullOrWhiteSpace(text), "refused without a reason: " + text);
                return;
            }

            var again = KeptLevelRecord.Parse(read.ToStored(), out var second);
            Assert.True(again is not null, second);
            Assert.Equal(Fields(read), Fields(again));
        }, output, inputs: 3000);
    }

    /// <summary>
    /// The time is a float written to three decimals. Near 604800 neighbouring floats lie 0.0625
    /// apart, so 604799.999 becomes 604800; near 15791 the gap is about 0.001, so 15791.331
    /// survives. 1.00049 loses its further digits.
    /// </summary>
    [Theory]
    [InlineData("770680:341917;362538;15791.331", "770680:341917;362538;15791.331")]
    [InlineData("10:100;0;604799.999;0,0-1,0", "10:100;0;604800;0,0-1,0")]
    [InlineData("10:100;2;1.00049;0,0", "10:100;2;1;0,0")]
    [InlineData("10:100;2;.5", "10:100;2;0.5")]
    public void A_kept_time_keeps_its_milliseconds_when_written_again(string stored, string written)
    {
        var read = KeptLevelRecord.Parse(stored, out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal(written, read.ToStored());
        Assert.Equal(written, KeptLevelRecord.Parse(written, out _)!.ToStored());
    }

    /// <summary>
    /// Spells out each cell, so paths compare by content and not by array reference, and prints the
    /// time with "R" so that even the smallest float difference shows.
    /// </summary>
    private static string Fields(KeptLevelRecord r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.GroupId}:{r.LevelId};{r.HintIndex};{r.PlayedSeconds:R};")
        + string.Join(";", r.Paths.Select(p => string.Join("-", p.Select(c => c.C + "," + c.R))));
}
