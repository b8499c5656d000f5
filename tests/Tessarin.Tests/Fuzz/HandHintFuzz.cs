/*
 * Checks that a generated hand hint string is read and written back letter for letter, and that a
 * mutated one is either refused with null or read to a hint whose written form reads back the
 * same.
 */
using System.Globalization;
using CsCheck;
using Tessarin.Game.Puzzle;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>The hand hint strings of the content: "WORD,delay,x,y,c0,r0,c1,r1,...".</summary>
public class HandHintFuzz(ITestOutputHelper output)
{
    /// <summary>
    /// "R" writes a float so that it parses to the same value, and the invariant culture keeps a
    /// decimal comma from splitting a field.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static readonly Gen<string> Valid = Gen.Select(
        Gen.String[Gen.Char["ABCDEFGHIJKLMNOPQRSTUVWXYZĂÂÎȘȚ"], 1, 12], Gen.Float[0f, 10f], Gen.Float[-5f, 5f], Gen.Float[-5f, 5f],
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, 5]).Array[2, 8],
        (word, delay, x, y, moves) => string.Join(",", [word, Number(delay), Number(x), Number(y), .. moves.SelectMany(m => new[] { m.Item1, m.Item2 }).Select(n => n.ToString(CultureInfo.InvariantCulture))]));

    [Fact]
    public void A_hand_hint_written_is_read_back_the_same_and_a_damaged_one_without_a_throw()
    {
        // The flag travels with the text because a mutated string may still happen to be valid, so
        // for those both outcomes are allowed.
        FuzzRun.Check(Gen.OneOf(Valid.Select(v => (v, true)), Mutation.Of(Valid, 4).Select(v => (v, false))), t =>
        {
            var (text, valid) = t;
            var hint = HandHint.From(text);
            if (valid)
            {
                Assert.NotNull(hint);
                Assert.Equal(Written(hint), text);
            }

            if (hint is not null)
            {
                var again = HandHint.From(Written(hint));
                Assert.NotNull(again);
                Assert.Equal(Written(hint), Written(again));
            }
        }, output, inputs: 3000);
    }

    private static string Written(HandHint hint) =>
        string.Join(",", [hint.Word, Number(hint.StartTime), Number(hint.StartPosition.X), Number(hint.StartPosition.Y),
            .. hint.Moves.SelectMany(m => new[] { m.C, m.R }).Select(n => n.ToString(CultureInfo.InvariantCulture))]);
}
