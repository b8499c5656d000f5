/*
 * Checks that the remote configuration keeps its values on two routes: as a JSON record through
 * RemoteConfigData, and as the string array that RemoteConfig restores and saves. Valid input has
 * to come back equal. Damaged input may be changed or, for a record, refused with a JsonException,
 * but whatever is accepted has to stay the same on a second pass. The generators are static fields
 * that use one another and are initialised in text order, so each has to stand below the ones it
 * is built from.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;
using Tessarin.Game.Shell;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>The configuration record from the server, and the same values as the store keeps them.</summary>
public class RemoteConfigFuzz(ITestOutputHelper output)
{
    private static readonly Gen<string> Word = Gen.OneOf(
        Gen.String[Gen.Char["ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789,-_ "], 0, 16],
        Gen.String,
        Gen.OneOf(Mutation.OddTokens.Select(Gen.Const).ToArray())).Where(Mutation.IsWellFormed);

    private static readonly Gen<RemoteConfigData> Record =
        Gen.Select(Word, Word, Word, Word, Gen.Bool, Gen.Int, (ads, flow, label, hint, overwrite, version) => new RemoteConfigData
        {
            adsConfig = ads, flowConfig = flow, configLabel = label, hintConfig = hint, overwrite = overwrite, version = version,
        });

    /// <summary>
    /// Three sources of valid text are mixed: generated records, the shipped JSON files, which are
    /// read once when this field is initialised, and one fixed record.
    /// </summary>
    private static readonly Gen<string> RecordText = Gen.OneOf(
        Record.Select(r => r.ToJson()),
        Gen.OneOf(Directory.GetFiles(Tessarin.Tests.Shell.ShippedConfigRecords.Folder, "*.json").Select(f => Gen.Const(File.ReadAllText(f))).ToArray()),
        Gen.Const("""{"adsConfig":"OFF,0,0","flowConfig":"LVL1,NEXT","configLabel":"default","hintConfig":"5,0,2,0","overwrite":false,"version":1}"""));

    [Fact]
    public void A_record_written_is_read_back_the_same()
    {
        FuzzRun.Check(Record, record => Assert.Equal(Fields(record), Fields(RemoteConfigData.Read(record.ToJson()))), output, print: r => r.ToJson());
    }

    [Fact]
    public void A_damaged_record_is_refused_as_json_or_read_to_a_record_that_reads_back_the_same()
    {
        FuzzRun.Check(Mutation.Of(RecordText), text =>
        {
            RemoteConfigData record;
            try
            {
                // JsonException is the one accepted refusal; an exception of another type leaves
                // the lambda and fails the case.
                record = RemoteConfigData.Read(text);
            }
            catch (JsonException)
            {
                return;
            }

            // The records are compared and not the texts, because damaged text that is still
            // readable need not be written back in the same form.
            Assert.Equal(Fields(record), Fields(RemoteConfigData.Read(record.ToJson())));
        }, output, inputs: 3000);
    }

    [Fact]
    public void A_record_text_with_a_broken_surrogate_is_refused_as_json()
    {
        // Built here, not in an attribute: an attribute's text cannot hold a lone surrogate.
        Assert.Throws<JsonException>(() => RemoteConfigData.Read("{\"configLabel\":\"a" + '\uDC00' + "\"}"));
        // Here the lone surrogate stands before the object, outside any JSON string, so it is
        // refused in that place as well as inside a value.
        Assert.Throws<JsonException>(() => RemoteConfigData.Read('\uD800' + "{}"));
    }

    [Theory]
    [InlineData("-32951")]
    [InlineData("40000")]
    [InlineData("2147483647")]
    public void A_version_past_the_16_bit_range_is_restored_as_stored(string version)
    {
        var config = new RemoteConfig();
        // The version is the third of the seven values, hence index 2 below. The 16-bit range is
        // -32768 to 32767, so -32951 and 40000 lie just outside it and would come back as other
        // numbers after a cast to short.
        config.RestoreData(["1", "slot1", version, "OFF,0,0", "0", "LVL1,NEXT", "5,0,2,0"]);
        Assert.Equal(version, config.GetDataToSave()[2]);
    }

    /// <summary>
    /// The order of the array is the order RestoreData reads and GetDataToSave returns. Numbers are
    /// written with the invariant culture so that the strings can be compared as they are.
    /// </summary>
    private static readonly Gen<string[]> StoredValues = Gen.Select(Gen.Int[0, 4], Word, Gen.Int, Word, Gen.Int[0, 1], Word, Word,
        (slot, label, version, ads, music, flow, hint) => new[]
        {
            slot.ToString(CultureInfo.InvariantCulture), label, version.ToString(CultureInfo.InvariantCulture), ads,
            music.ToString(CultureInfo.InvariantCulture), flow, hint,
        });

    [Fact]
    public void The_stored_values_are_restored_as_they_were_saved()
    {
        FuzzRun.Check(StoredValues, values =>
        {
            var config = new RemoteConfig();
            config.RestoreData(values);
            Assert.Equal(values, config.GetDataToSave());
        }, output, print: v => string.Join(" | ", v));
    }

    [Fact]
    public void Damaged_stored_values_restore_without_a_throw_to_values_that_restore_the_same()
    {
        // Keeps the first cut values and appends up to 8 damaged ones drawn from any position, so
        // the array has 0 to 15 items and a value can land in another one's place, such as a label
        // where the version belongs.
        var damaged = StoredValues.SelectMany(values => Gen.Int[0, values.Length].SelectMany(cut =>
            Mutation.Of(Gen.OneOf(values.Select(Gen.Const).ToArray())).Array[0, 8].Select(more => values[..cut].Concat(more).ToArray())));
        FuzzRun.Check(damaged, values =>
        {
            var first = new RemoteConfig();
            first.RestoreData(values);
            var saved = first.GetDataToSave();
            var again = new RemoteConfig();
            again.RestoreData(saved);
            Assert.Equal(saved, again.GetDataToSave());
        }, output, print: v => string.Join(" | ", v));
    }

    /// <summary>
    /// Tuples compare by value, so equality does not hang on how RemoteConfigData compares itself.
    /// A field left out here would go unchecked in the tests above.
    /// </summary>
    private static (string, string, string, string, bool, int) Fields(RemoteConfigData r) =>
        (r.adsConfig, r.flowConfig, r.configLabel, r.hintConfig, r.overwrite, r.version);
}
