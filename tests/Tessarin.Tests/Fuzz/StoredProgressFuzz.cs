/*
 * Checks that the saved arrays of the level catalogue, ProgressManager, HintsController and
 * AdsController survive a restore followed by a save. Valid arrays have to come back as they were,
 * apart from number spelling such as leading zeros. Damaged arrays have to restore without a
 * throw, and what is then saved has to restore and save to the same strings in a second, fresh
 * object. Fresh objects matter, since a value left over from an earlier restore could hide one
 * that was dropped.
 */
using System.Globalization;
using System.Reflection;
using CsCheck;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Shell;
using Tessarin.Tests.Levels;
using Xunit.Abstractions;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Fuzz;

/// <summary>
/// The progress lists and counts the store keeps: the per-topic solved and score lists, the flags and totals, the
/// hint points and the last advert's level.
/// </summary>
public class StoredProgressFuzz(ITestOutputHelper output)
{
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static readonly Gen<string> Count = Gen.Int[0, int.MaxValue].Select(Number);

    /// <summary>The three lists a catalogue of <see cref="FakeLevelProvider"/> saves, as play leaves them.</summary>
    private static readonly Gen<string[]> TopicLists = Gen.Select(
        Gen.OneOf(Gen.Const(0), Gen.Const(100), Gen.Const(200), Gen.Const(300)).Array[3],
        Gen.Int[0, int.MaxValue].Array[3], Gen.Int[0, 1_000_000].Array[3], Gen.Int[10, 20],
        (solved, scores, seconds, current) =>
        {
            // These ids and levels repeat the default topics of FakeLevelProvider and have to
            // change with them. A solved level the topic does not have is replaced by 0: with 300
            // solved in all three topics the progress list is "10,300;15,0;20,0". A current topic
            // other than 10, 15 or 20 becomes 10.
            int[] ids = [10, 15, 20];
            int[][] levels = [[0, 100, 200, 300], [0, 100, 200], [0, 100]];
            var progress = ids.Select((id, i) => Number(id) + "," + Number(levels[i].Contains(solved[i]) ? solved[i] : 0));
            var score = ids.Select((id, i) => Number(id) + "," + Number(scores[i]) + "," + Number(seconds[i]));
            // Progress list, current topic and score list, in the order the catalogue saves them.
            // A score entry holds topic, score and seconds.
            return new[] { string.Join(";", progress), Number(ids.Contains(current) ? current : 10), string.Join(";", score) };
        });

    /// <summary>Saved values with a few damages, and some cut short or run long.</summary>
    private static Gen<string[]> Damaged(Gen<string[]> valid) =>
        valid.SelectMany(values => Gen.Int[0, values.Length].SelectMany(cut =>
            Mutation.Of(Gen.OneOf(values.Select(Gen.Const).ToArray())).Array[0, values.Length + 2]
                .Select(more => values[..cut].Concat(more).ToArray())));

    private static string Show(string[] values) => string.Join(" | ", values);

    [Fact]
    public void The_topic_lists_are_restored_as_they_were_saved()
    {
        FuzzRun.Check(TopicLists, values =>
        {
            var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
            levels.RestoreData(values);
            Assert.Equal(values, levels.GetDataToSave());
        }, output, print: Show);
    }

    [Fact]
    public void Damaged_topic_lists_restore_without_a_throw_to_lists_that_restore_the_same()
    {
        FuzzRun.Check(Damaged(TopicLists), values =>
        {
            var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
            levels.RestoreData(values);
            // Compared with the second save and not with the damaged input, because the first
            // restore is free to drop or correct values.
            var saved = levels.GetDataToSave();
            var again = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
            again.RestoreData(saved);
            Assert.Equal(saved, again.GetDataToSave());
        }, output, inputs: 3000, print: Show);
    }

    /// <summary>
    /// The flag text has exactly FLAG_COUNT characters, each 0 or 1; with another length the saved
    /// text could not be expected to equal the input.
    /// </summary>
    private static readonly Gen<string[]> ProgressValues = Gen.Select(Count, Gen.String[Gen.Char["01"], ProgressManager.FLAG_COUNT, ProgressManager.FLAG_COUNT],
        Count, Count, (total, flags, levels, groups) => new[] { total, flags, levels, groups });

    [Fact]
    public void The_flags_and_totals_are_restored_as_they_were_saved()
    {
        FuzzRun.Check(ProgressValues, values =>
        {
            var progress = new ProgressManager();
            progress.RestoreData(values);
            Assert.Equal(values, progress.GetDataToSave());
        }, output, print: Show);
    }

    [Fact]
    public void Damaged_flags_and_totals_restore_without_a_throw_to_values_that_restore_the_same()
    {
        FuzzRun.Check(Damaged(ProgressValues), values =>
        {
            var progress = new ProgressManager();
            progress.RestoreData(values);
            var saved = progress.GetDataToSave();
            var again = new ProgressManager();
            again.RestoreData(saved);
            Assert.Equal(saved, again.GetDataToSave());
        }, output, inputs: 3000, print: Show);
    }

    private static readonly Gen<string[]> HintValues = Gen.Select(Count, Count, (received, used) => new[] { received, used });

    [Fact]
    public void The_hint_points_are_restored_as_they_were_saved_and_damaged_ones_without_a_throw()
    {
        // One run mixes valid and damaged pairs, so the exact comparison below applies only to
        // input that passes its condition.
        FuzzRun.Check(Gen.OneOf(HintValues, Damaged(HintValues)), values =>
        {
            var hints = new HintsController();
            hints.RestoreData(values);
            var saved = hints.GetDataToSave();
            // Only two plain digit strings that fit an int have to be kept exactly. "+1" and " 7 "
            // fail the digit test and 2147483648 fails TryParse, so for those only the stability
            // check at the end counts.
            if (values.Length == 2 && values.All(v => v.Length > 0 && v.All(char.IsAsciiDigit) && int.TryParse(v, CultureInfo.InvariantCulture, out _)))
            {
                // The expected value goes through int.Parse because damage can leave leading
                // zeros: "007" has to be saved as "7".
                Assert.Equal(values.Select(v => Number(int.Parse(v, CultureInfo.InvariantCulture))), saved);
            }

            var again = new HintsController();
            again.RestoreData(saved);
            Assert.Equal(saved, again.GetDataToSave());
        }, output, inputs: 2000, print: Show);
    }

    [Fact]
    public void The_last_advert_level_is_restored_as_saved_and_a_damaged_one_without_a_throw()
    {
        var valid = Gen.Int.Select(i => new[] { Number(i) });
        FuzzRun.Check(Gen.OneOf(valid, Damaged(valid)), values =>
        {
            // DispatchProxy builds a class at run time that derives from NoAdverts and implements
            // IAdMediation, so NoAdverts cannot be sealed and needs a public constructor without
            // parameters.
            var ads = new AdsController(DispatchProxy.Create<IAdMediation, NoAdverts>(), string.Empty);
            ads.RestoreData(values);
            var saved = ads.GetDataToSave();
            // A leading sign is allowed, as the level index may be negative. Spaces are not, so "
            // 7 " is left to the stability check, while "+1" has to be saved as "1".
            if (values.Length == 1 && int.TryParse(values[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
            {
                Assert.Equal(Number(index), saved[0]);
            }

            var again = new AdsController(DispatchProxy.Create<IAdMediation, NoAdverts>(), string.Empty);
            again.RestoreData(saved);
            Assert.Equal(saved, again.GetDataToSave());
        }, output, inputs: 2000, print: Show);
    }

    /// <summary>A mediation that has no advert and does nothing: restoring never reaches it.</summary>
    public class NoAdverts : DispatchProxy
    {
        /// <summary>
        /// A bool call is answered with false; the others get null, which suits methods that return
        /// nothing or a reference.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.ReturnType == typeof(bool) ? false : null;
    }
}
