/*
 * Checks with generated input that FilePreferencesStore gives back what it saved and copes with a
 * file that was damaged after the save. Generators build dictionaries of well-formed text, the
 * JSON bytes of such dictionaries, and damaged forms of those bytes. Each case works in its own
 * FuzzFolder: one store is opened and saved there, then a second store is opened on the same path
 * and the contents of the two are compared. Two theories add fixed files where one value or one
 * key is bad and score_EN has to survive.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Tessarin.Engine.Services;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>The preferences file itself, as a save writes it and as a crash, a disk or an editor may leave it.</summary>
public class PreferencesStoreFuzz(ITestOutputHelper output)
{
    /// <summary>
    /// The filter drops text with a lone surrogate, which UTF-8 cannot carry, so such a key could
    /// not come back unchanged. Random keys have 1 to 12 characters, which leaves the empty key
    /// out.
    /// </summary>
    private static readonly Gen<string> Key = Gen.OneOf(
        Gen.OneOf(new[] { "score_EN", "extScore_EN", "currentGroup_RO", "userHints", "keptLevel_EN", "version", "adsConfig", "hintsUsed" }.Select(Gen.Const).ToArray()),
        Gen.String[1, 12]).Where(Mutation.IsWellFormed);

    private static readonly Gen<string> Value = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Const("10,300;15,100"), Gen.Const("OFF,0,0"), Gen.String, Gen.OneOf(Mutation.OddTokens.Select(Gen.Const).ToArray())).Where(Mutation.IsWellFormed);

    /// <summary>
    /// The few fixed names make repeated keys likely, and ToDictionary throws on a repeat, so pairs
    /// are grouped first and the last value wins: version=1 followed by version=2 gives version=2.
    /// </summary>
    private static readonly Gen<Dictionary<string, string>> Values =
        Gen.Select(Key, Value).Array[0, 12].Select(pairs => pairs.GroupBy(p => p.Item1).ToDictionary(g => g.Key, g => g.Last().Item2, StringComparer.Ordinal));

    [Fact]
    public void A_saved_store_is_read_back_the_same()
    {
        FuzzRun.Check(Values, values =>
        {
            using var folder = new FuzzFolder();
            var store = new FilePreferencesStore(folder.StorePath);
            foreach (var (key, value) in values)
            {
                store.SetString(key, value);
            }

            Assert.True(store.Save(), store.SaveProblem);
            // The second store has only the file to read from, so a value that stayed in the first
            // store's memory would show up here as missing.
            Assert.Equal(Sorted(values), Read(new FilePreferencesStore(folder.StorePath)));
        }, output, inputs: 300, print: v => JsonSerializer.Serialize(v));
    }

    private static readonly Gen<byte[]> Written = Values.Select(values =>
        JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(values, StringComparer.Ordinal), new JsonSerializerOptions { WriteIndented = true }));

    /// <summary>
    /// Damage to the bytes can break the UTF-8 itself. Damage to the text cannot, since GetBytes
    /// turns a lone surrogate into the replacement character; broken surrogates therefore come in
    /// as JSON escapes. The last source puts raw JSON before a good pair, such as
    /// {"version":[1,2],"score_EN":"10,0"}, and nests up to 400 arrays, well past the default depth
    /// limit of 64 in System.Text.Json.
    /// </summary>
    private static readonly Gen<byte[]> Damaged = Gen.OneOf(
        Mutation.OfBytes(Written, 4),
        Mutation.Of(Written.Select(Encoding.UTF8.GetString), 4).Select(Encoding.UTF8.GetBytes),
        // Values of other kinds under a key, as an editor may leave them; and deep nesting.
        Gen.Select(Gen.OneOf(Key.Select(k => JsonSerializer.Serialize(k)), Gen.Const("\"\\ud800\""), Gen.Const("\"b\\udc00\"")), Gen.OneOf(Gen.Const("1e400"), Gen.Const("-0.0"), Gen.Const("473.0"), Gen.Const("true"), Gen.Const("null"), Gen.Const("[1,2]"),
            Gen.Const("{\"a\":1}"), Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00x\""), Gen.Int[1, 400].Select(n => new string('[', n) + new string(']', n))),
            (key, raw) => Encoding.UTF8.GetBytes("{" + key + ":" + raw + ",\"score_EN\":\"10,0\"}")));

    [Fact]
    public void A_damaged_store_opens_without_a_throw_and_what_it_keeps_is_saved_and_read_back_the_same()
    {
        FuzzRun.Check(Damaged, bytes =>
        {
            using var folder = new FuzzFolder();
            File.WriteAllBytes(folder.StorePath, bytes);
            var store = new FilePreferencesStore(folder.StorePath);
            // What survives the damage is left open, and it may be nothing; the rule is only that
            // a save and a reopen do not change it further.
            var kept = Read(store);
            Assert.True(store.Save(), store.SaveProblem);
            Assert.Equal(kept, Read(new FilePreferencesStore(folder.StorePath)));
        }, output, inputs: 500, print: b => Convert.ToBase64String(b));
    }

    [Theory]
    [InlineData("{\"score_EN\":\"10,0\",\"bad\":\"a\xBBb\"}")]
    [InlineData("{\"score_EN\":\"10,0\",\"bad\":\"\\ud800\"}")]
    [InlineData("{\"score_EN\":\"10,0\",\"bad\":\"\\udc00x\"}")]
    public void A_text_value_that_is_not_well_formed_is_skipped_and_the_rest_kept(string latin1)
    {
        using var folder = new FuzzFolder();
        File.WriteAllBytes(folder.StorePath, Encoding.Latin1.GetBytes(latin1));

        var store = new FilePreferencesStore(folder.StorePath);

        Assert.Equal("10,0", store.GetString("score_EN"));
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.Save(), store.SaveProblem);
        Assert.Equal("10,0", new FilePreferencesStore(folder.StorePath).GetString("score_EN"));
    }

    [Theory]
    [InlineData("{\"score_EN\":\"10,0\",\"b\xBBd\":\"1\"}")]
    [InlineData("{\"score_EN\":\"10,0\",\"\\ud800\":\"1\"}")]
    [InlineData("{\"score_EN\":\"10,0\",\"\\udc00\\ud800\":\"1\"}")]
    public void A_key_that_is_not_well_formed_costs_no_other_key(string latin1)
    {
        using var folder = new FuzzFolder();
        File.WriteAllBytes(folder.StorePath, Encoding.Latin1.GetBytes(latin1));

        // The escapes in these keys are plain ASCII in the file and turn into surrogates only when
        // the JSON string is decoded. A low surrogate followed by a high one is no pair either, as
        // the order is wrong.
        var store = new FilePreferencesStore(folder.StorePath);

        Assert.Equal("10,0", store.GetString("score_EN"));
        Assert.True(store.Save(), store.SaveProblem);
        Assert.Equal("10,0", new FilePreferencesStore(folder.StorePath).GetString("score_EN"));
    }

    /// <summary>
    /// ToDictionary throws on a key listed twice, so a store that repeats a key fails here too.
    /// </summary>
    private static SortedDictionary<string, string> Read(IPreferencesStore store) =>
        new(store.Keys.ToDictionary(k => k, store.GetString, StringComparer.Ordinal), StringComparer.Ordinal);

    private static SortedDictionary<string, string> Sorted(Dictionary<string, string> values) => new(values, StringComparer.Ordinal);
}
