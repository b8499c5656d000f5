using System.Globalization;
using System.Text.Json;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Faults;

/// <summary>
/// Reads a data folder the game left and judges its store the way a restart would find it: it must parse, and
/// the totals it keeps must be what its solved levels and topics add up to in the game's own catalogues.
/// </summary>
internal static class StoreCheck
{
    public const string ARGUMENT = "--check-store";

    /// <summary>The test assembly run as a program with <see cref="ARGUMENT"/> DIR: prints the verdict, exit 0 when the store is whole.</summary>
    public static int Run(string[] args)
    {
        if (args is not [var folder])
        {
            Console.Error.WriteLine($"usage: {ARGUMENT} DATA_DIR");
            return 2;
        }

        var verdict = Check(folder);
        Console.Out.WriteLine(verdict);
        return verdict.Whole ? 0 : 1;
    }

    public static StoreVerdict Check(string folder)
    {
        var path = Path.Combine(folder, FilePreferencesStore.FILE_NAME);
        var torn = Directory.EnumerateFiles(folder, FilePreferencesStore.FILE_NAME + ".tmp*").Any();
        var aside = Directory.EnumerateFileSystemEntries(folder, FilePreferencesStore.FILE_NAME + ".unreadable-*").Count();
        if (!File.Exists(path))
        {
            return new StoreVerdict(false, null, 0, 0, 0, 0, torn, aside);
        }

        Dictionary<string, string>? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path));
        }
        catch (JsonException ex)
        {
            return new StoreVerdict(true, "the store does not parse: " + ex.Message, 0, 0, 0, 0, torn, aside);
        }

        if (stored is null)
        {
            return new StoreVerdict(true, "the store is null", 0, 0, 0, 0, torn, aside);
        }

        string Value(string key) => stored.TryGetValue(key, out var value) ? value : string.Empty;
        int Count(string key) => Value(key).Length == 0 ? 0 : int.Parse(Value(key), CultureInfo.InvariantCulture);

        int score = 0, solved = 0, done = 0, open = 0;
        foreach (var language in new[] { Catalogue.LANG_EN, Catalogue.LANG_RO })
        {
            if (!stored.ContainsKey(Catalogue.KEY_SCORE + language))
            {
                continue;
            }

            var catalogue = new Catalogue(language);
            catalogue.RestoreData([Value(Catalogue.KEY_SCORE + language), Value(Catalogue.KEY_CURRENT_GROUP + language), Value(Catalogue.KEY_EXT_SCORE + language)]);
            foreach (var topic in catalogue.GetLevelGroups())
            {
                score += topic.Score;
                solved += topic.SolvedCount();
                done += topic.IsDone ? 1 : 0;
                open += topic.IsDone ? 0 : 1;
            }
        }

        int total = Count(ProgressManager.KEY_TOTAL_SCORE), levels = Count(ProgressManager.KEY_LEVEL_SOLVED), topics = Count(ProgressManager.KEY_GROUP_SOLVED);
        string? problem = (total, levels, topics) == (score, solved, done)
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"the store keeps totalScore {total}, levelSolved {levels}, groupSolved {topics}; its topics add up to {score}, {solved}, {done}");
        return new StoreVerdict(true, problem, total, levels, topics, open, torn, aside);
    }
}
