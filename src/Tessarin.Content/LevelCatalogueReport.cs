namespace Tessarin.Content;

/// <summary>The check of the whole content of one language.</summary>
public sealed class LevelCatalogueReport(string language)
{
    public string Language { get; } = language;

    /// <summary>Problems of the catalogue as a whole (topic cards, colour sets, counts, growth).</summary>
    public List<string> Problems { get; } = [];

    /// <summary>The menu level first, then every word level in play order.</summary>
    public List<LevelReport> Levels { get; } = [];

    public bool IsSound => Problems.Count == 0 && Levels.All(l => l.IsSound);

    /// <summary>Every problem on one line each, prefixed with the language and the level.</summary>
    public IEnumerable<string> AllProblems() =>
        Problems.Select(p => Language + ": " + p)
            .Concat(Levels.SelectMany(l => l.Problems.Select(p => Language + " " + l.Key + ": " + p)));

    /// <summary>Every warning on one line each, prefixed like the problems; warnings never make the content unsound.</summary>
    public IEnumerable<string> AllWarnings() =>
        Levels.SelectMany(l => l.Warnings.Select(w => Language + " " + l.Key + ": " + w));
}
