/*
 * Carries out the level tool's command line, from argument parsing to exit code. Run picks a
 * handler by the first argument; the handler strips its options with Option, which shortens the
 * argument array, and only then counts what is left as positional arguments. Content comes from
 * the game's built-in levels or, through ReadContent, from a data file whose shape is checked
 * before anything uses it. Bad input is reported by throwing UsageException or ContentException,
 * which Run turns into exit codes 2 and 1. Only autofill writes to disk, and it does so once,
 * after all levels have been worked through.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessarin.Content;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels.Content;

namespace Tessarin.LevelTool;

/// <summary>The commands of the level tool: how we check, look at and lay out levels.</summary>
internal static class Commands
{
    /// <summary>A data file is read whole; ours are some 25 KB, so anything near this is not level content.</summary>
    public const long MAX_DATA_FILE_BYTES = 4L * 1024 * 1024;

    /// <summary>The layout search takes its tries one after another; past this it would run for minutes.</summary>
    public const int MAX_TRIES = 100_000;

    /// <summary>
    /// The usage text below spells out this default and the MAX_TRIES limit as plain digits, so a
    /// change to either constant needs the same change there.
    /// </summary>
    private const int DEFAULT_TRIES = 300;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line of this raw string, so moving
    /// them shifts the whole printed text.
    /// </summary>
    private const string USAGE = """
        Tessarin level tool

          check [LANG...] [--file PATH]      check every level; exit 1 when any rule is broken
          solve [LANG...] [--file PATH]      solution count of every level
          show LANG TOPIC LEVEL [--all]      draw a level and its solution(s)
          fill COLSxROWS WORD... [--tries N] [--seed N]
                                             lay words on a grid, print lines to paste
                                             (write a space inside a word as _: SEA_GLASS)
          autofill LANG [--tries N] [--redo TOPIC/LEVEL,...] [--ambiguous] [--all] [--file PATH]
                                             lay out every level of the data file that has no grid,
                                             and those named, or with several solutions, or all;
                                             add the hand hints the first levels lack

        LANG is EN or RO. check, solve and show read the content built into the game unless
        --file names a data file; autofill edits src/Tessarin.Game/Levels/Content/levels-LANG.json
        (or the --file it is given, which must hold LANG's levels). --tries is 300 unless given,
        at most 100000.
        """;

    /// <summary>
    /// Returns the process exit code: 0 for success, 1 when the content is unsound or unusable or
    /// nothing was found, 2 when the command line is wrong. Exceptions other than the two caught
    /// here pass through to the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            // With no command the help text goes to standard output, yet the code is 2, so a
            // script that forgot its arguments does not take this for success.
            Console.WriteLine(USAGE);
            return 2;
        }

        try
        {
            // Handlers receive the arguments without the command word, so their first positional
            // argument is at index 0.
            return args[0] switch
            {
                "check" => Check(args[1..]),
                "solve" => Solve(args[1..]),
                "show" => Show(args[1..]),
                "fill" => Fill(args[1..]),
                "autofill" => Autofill(args[1..]),
                "help" or "--help" or "-h" => Help(),
                _ => Usage("unknown command '" + args[0] + "'"),
            };
        }
        catch (UsageException e)
        {
            return Fail(2, e.Message + " (help lists the commands)");
        }
        catch (ContentException e)
        {
            return Fail(1, e.Message);
        }
    }

    private static int Fail(int code, string problem)
    {
        // Messages can carry text from exceptions or from the user's arguments, so line breaks are
        // turned into spaces to keep the report on one line of standard error.
        Console.Error.WriteLine(problem.ReplaceLineEndings(" "));
        return code;
    }

    private static int Help()
    {
        // Help that was asked for is a success, so it returns 0 where an empty command line
        // returns 2.
        Console.WriteLine(USAGE);
        return 0;
    }

    /// <summary>
    /// Used for an unknown command, where the whole list helps; mistakes inside a known command go
    /// through UsageException and print a single line.
    /// </summary>
    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine();
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    /// <summary>
    /// Checks the built-in languages or the files named, and gives 0 only when all reports are
    /// sound, so it can serve as a gate in a build.
    /// </summary>
    private static int Check(string[] args)
    {
        var watch = Stopwatch.StartNew();
        // Both lists are filled here, because a lazy query would run only when the reports are
        // printed, after the watch has stopped. Content is kept in its own list so that the second
        // pass need not read it again.
        List<ContentFile> contents = [.. LoadAll(args)];
        List<LevelCatalogueReport> reports = [.. contents.Select(LevelContentCheck.Check)];
        watch.Stop();

        // A second pass over the content already read shows the cost of the check itself, without start-up and JIT.
        var warm = Stopwatch.StartNew();
        // Counting makes the projection run; the reports themselves are dropped and only the time
        // is kept.
        _ = contents.Select(LevelContentCheck.Check).Count();
        warm.Stop();
        foreach (var report in reports)
        {
            Printer.Catalogue(report);
        }

        Printer.Summary(reports, watch.Elapsed, warm.Elapsed);
        return reports.All(r => r.IsSound) ? 0 : 1;
    }

    /// <summary>
    /// Lists solution counts without judging them: unlike check, it returns 0 even when a level is
    /// unsound. The time it prints includes loading the content.
    /// </summary>
    private static int Solve(string[] args)
    {
        var watch = Stopwatch.StartNew();
        List<LevelCatalogueReport> reports = [.. LoadAll(args).Select(LevelContentCheck.Check)];
        watch.Stop();
        foreach (var report in reports)
        {
            foreach (var level in report.Levels.Where(l => !l.IsMenu))
            {
                // A level without a result shows a dash in place of its count, so it still gets
                // its line.
                Console.WriteLine($"{report.Language} {level.Key,-8} {level.Cols}x{level.Rows}  {level.Result?.CountText ?? "-",5}  {string.Join(" ", level.Words)}");
            }
        }

        Printer.Spread(reports);
        Console.WriteLine($"Solved in {watch.Elapsed.TotalMilliseconds:0} ms.");
        return 0;
    }

    private static int Show(string[] args)
    {
        // The flag is taken out wherever it stands, and before --file is read, so what remains
        // should be exactly language, topic and level.
        var all = args.Contains("--all");
        string[] rest = [.. args.Where(a => a != "--all")];
        var file = Option(ref rest, "--file");
        if (rest.Length != 3 || !int.TryParse(rest[1], CultureInfo.InvariantCulture, out var topic) || !int.TryParse(rest[2], CultureInfo.InvariantCulture, out var id))
        {
            throw new UsageException("show needs LANG TOPIC LEVEL, e.g. show EN 80 300");
        }

        var language = RequireLanguage(rest[0]);
        // Given a file, the language acts as a check: ReadContent refuses a file that holds
        // another one.
        var content = file is null ? LevelContentLoader.Load(language) : ReadContent(file, language);
        var report = LevelContentCheck.Check(content);
        // A match on both ids among the ordinary levels wins. Failing that, topic 0 stands for the
        // menu whatever level id was given, so show EN 0 5 draws the menu if no ordinary level is
        // 0/5.
        var level = report.Levels.FirstOrDefault(l => !l.IsMenu && l.TopicId == topic && l.LevelId == id)
            ?? (topic == 0 ? report.Levels.FirstOrDefault(l => l.IsMenu) : null);
        if (level is null)
        {
            Console.Error.WriteLine($"{report.Language} has no level {topic}/{id}.");
            return 1;
        }

        // The report's level is matched back to its source entry to get the hand hints. The menu
        // is not among the topics, so the lookup gives null and the menu's own hints are used.
        var source = content.Topics.FirstOrDefault(t => t.Id == topic)?.Levels.FirstOrDefault(l => l.Id == id);
        Printer.Level(report.Language, level, source?.HandHints ?? content.Menu.HandHints, all);
        return level.IsSound ? 0 : 1;
    }

    /// <summary>
    /// Searches for one layout of the given words and prints it for pasting; no file is touched.
    /// </summary>
    private static int Fill(string[] args)
    {
        var rest = args;
        // Options come off first, because everything after the size is taken as a word.
        var tries = TriesOption(ref rest);
        var seedText = Option(ref rest, "--seed");
        if (rest.Length < 2 || !TryParseSize(rest[0], out var cols, out var rows))
        {
            throw new UsageException("fill needs COLSxROWS (1 to 8 columns and rows) and at least one word, e.g. fill 3x3 BLUES FOLK");
        }

        // An underscore becomes a space, so sea_glass turns into SEA GLASS and takes nine cells.
        // Composing to form C joins a letter and its combining mark into one character where
        // Unicode has one; left apart, the mark would be refused as not being a letter.
        string[] words = [.. rest[1..].Select(w => w.Replace('_', ' ').Normalize(NormalizationForm.FormC).ToUpperInvariant())];
        foreach (var word in words)
        {
            RequireTileLetters(word);
        }

        // Without --seed the seed is derived from the words alone. When --seed is given, the parse
        // below overwrites this value, and a failed parse throws before the seed is used.
        var seed = LayoutSearch.StableSeed(words);
        if (seedText is not null && !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            throw new UsageException("--seed needs a whole number from " + int.MinValue + " to " + int.MaxValue + ", not '" + seedText + "'");
        }

        var best = LayoutSearch.Best(cols, rows, words, tries, seed);
        // Having no layout is a result and not a usage mistake, hence code 1. Words with more
        // letters than the grid has cells end here too, since their length is not checked earlier.
        if (best is null)
        {
            Console.Error.WriteLine($"No layout of {words.Sum(w => w.Length)} letters on {cols}x{rows} found in {tries} tries.");
            return 1;
        }

        var solver = new LevelSolver(cols, rows, best.Lines, words);
        Printer.Grid(solver, best.Result.Solutions.FirstOrDefault());
        Console.WriteLine($"best of {tries} tries: {Printer.Solutions(best.Result)}, {best.Turns} turns");
        // The quotes can be added without escaping because RequireTileLetters has already kept
        // quotes and backslashes out of the words.
        Console.WriteLine("\"lines\": [" + string.Join(", ", best.Lines.Select(l => "\"" + l + "\"")) + "]");
        return 0;
    }

    /// <summary>
    /// Rewrites a whole data file: levels that need a grid get one, the others are carried over. A
    /// level for which no layout is found keeps its lines, and the file is still written with exit
    /// code 0.
    /// </summary>
    private static int Autofill(string[] args)
    {
        var rest = args;
        var tries = TriesOption(ref rest);
        var redoText = Option(ref rest, "--redo") ?? "";
        var file = Option(ref rest, "--file");
        var ambiguous = rest.Contains("--ambiguous");
        var everything = rest.Contains("--all");
        rest = [.. rest.Where(a => a != "--ambiguous" && a != "--all")];
        if (rest.Length != 1)
        {
            throw new UsageException("autofill needs LANG");
        }

        // Entries are compared as exact topic/level keys such as 80/300, so a space after a comma
        // would keep an entry from matching.
        HashSet<string> redo = [.. redoText.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        var language = RequireLanguage(rest[0]);
        var path = file ?? RepoPaths.DataFile(language);
        // Passing the language stops a file of one language from being filled under the rules of
        // another.
        var content = ReadContent(path, language);
        var expected = LevelContentExpectations.For(content.Language);

        // Nothing is written while any level cannot be laid out as it stands.
        List<string> unusable = [.. content.Topics.SelectMany(t => t.Levels.Select(l => UnusableLevel(t, l))).OfType<string>()];
        // All unusable levels are gathered into one message, so the author can mend them in one
        // go.
        if (unusable.Count > 0)
        {
            throw new ContentException(path + ": " + string.Join("; ", unusable) + "; nothing written");
        }

        // True only for the very first level of the file, not of each topic; it selects the
        // special delay of the first hand hint.
        var first = true;
        var topics = new List<ContentTopic>();
        foreach (var topic in content.Topics)
        {
            var levels = new List<ContentLevel>();
            foreach (var level in topic.Levels)
            {
                // A null set of keys means every level, which is how --all reaches the method
                // below.
                levels.Add(Autofill(level, topic, expected, tries, first, everything ? null : redo, ambiguous));
                first = false;
            }

            // Topics and levels are rebuilt field by field, so a property added to these types
            // must be copied here as well, or autofill will lose it.
            topics.Add(new ContentTopic { Id = topic.Id, Title = topic.Title, Background = topic.Background, Next = topic.Next, ColorSet = topic.ColorSet, Levels = levels });
        }

        var filled = new ContentFile { Language = content.Language, ColorSets = content.ColorSets, Menu = content.Menu, Topics = topics };
        File.WriteAllText(path, ContentWriter.Write(filled));
        Console.WriteLine("Wrote " + path);
        return 0;
    }

    /// <summary>
    /// Decides for one level whether it gets a new grid and whether it gets hand hints, and returns
    /// a new level with the outcome. The two decisions are separate: a level whose grid must stay
    /// can still gain hints.
    /// </summary>
    private static ContentLevel Autofill(ContentLevel level, ContentTopic topic, LevelContentExpectations expected, int tries, bool first, HashSet<string>? redo, bool ambiguous)
    {
        var key = topic.Id + "/" + level.Id;
        // Pinned and closing levels keep their grid even under --all or --redo, and even when they
        // have no lines.
        var pinned = expected.Pinned.Any(p => p.TopicId == topic.Id && p.LevelId == level.Id);
        var closing = expected.IsClosing(topic.Id, level.Id);
        var lines = level.Lines;
        var hints = level.HandHints;
        // Three reasons to lay out: there is no grid yet, all levels were asked for, or this one
        // was named.
        var layout = lines.Count == 0 || redo is null || redo.Contains(key);
        // Solving costs time, so it is done only when the answer can still change the decision.
        if (!layout && ambiguous && !pinned && !closing)
        {
            var now = new LevelSolver(level.Cols, level.Rows, lines, level.Words).Solve();
            // Only several solutions count as ambiguous; a grid with none is left alone.
            layout = now.Count > 1;
        }

        if (layout && !pinned && !closing)
        {
            var best = LayoutSearch.Best(level.Cols, level.Rows, level.Words, tries, LayoutSearch.StableSeed(level.Words));
            if (best is null)
            {
                Console.WriteLine($"{key,-9} no layout found for {string.Join(" ", level.Words)} on {level.Cols}x{level.Rows}");
            }
            else
            {
                lines = best.Lines;
                // Hints describe paths on the old grid and would point at wrong tiles on the new
                // one. Emptying them also lets the step below make fresh ones.
                hints = [];
                Console.WriteLine($"{key,-9} {level.Cols}x{level.Rows} {Printer.Solutions(best.Result),-12} {string.Join(" ", level.Words)}");
            }
        }

        // Existing hints are never replaced here. The line count is compared because a level that
        // found no layout may still have no lines, and then there is no grid to solve.
        if (expected.IsDemonstrated(topic.Id, level.Id) && hints.Count == 0 && lines.Count == level.Rows)
        {
            var solver = new LevelSolver(level.Cols, level.Rows, lines, level.Words);
            // One solution is enough to demonstrate the level, so the search is capped at the
            // first.
            var solution = solver.Solve(cap: 1).Solutions.FirstOrDefault();
            if (solution is not null)
            {
                var delay = first ? expected.FirstHandDelay : LevelContentExpectations.HAND_DELAY;
                // One hint per placed word. Doubling the column compares it with the middle
                // without fractions: on 5 columns, column 2 gives 4, less than 5, and takes the
                // first resting position, while column 3 gives 6 and takes the second.
                hints = [.. solution.Placements.Select(p =>
                {
                    // The hand waits on the side of the board where the word begins.
                    (var x, var y) = solver.ColOf(p.Path[0]) * 2 < level.Cols ? LevelContentExpectations.HandRestingPositions[0] : LevelContentExpectations.HandRestingPositions[1];
                    return solver.HandHintText(p, delay, x, y);
                })];
            }
        }

        return new ContentLevel { Id = level.Id, Title = level.Title, Cols = level.Cols, Rows = level.Rows, Lines = lines, Words = level.Words, HandHints = hints, EndOnFirst = level.EndOnFirst };
    }

    /// <summary>
    /// Loads everything before returning, so a bad file or language stops the command before it
    /// prints any report.
    /// </summary>
    private static IEnumerable<ContentFile> LoadAll(string[] args)
    {
        var rest = args;
        var files = new List<string>();
        // Option removes one occurrence per call, so the loop collects repeated --file options in
        // order and ends when none is left.
        for (var file = Option(ref rest, "--file"); file is not null; file = Option(ref rest, "--file"))
        {
            files.Add(file);
        }

        if (files.Count > 0)
        {
            // A data file names its own language; a word beside it would be silently ignored.
            return rest.Length > 0
                ? throw new UsageException("'" + rest[0] + "' is not wanted beside --file: a data file names its own language")
                : [.. files.Select(f => ReadContent(f))];
        }

        // No language named means all built-in ones.
        var langs = rest.Length > 0 ? [.. rest.Select(RequireLanguage)] : LevelContentLoader.Languages();
        return [.. langs.Select(LevelContentLoader.Load)];
    }

    /// <summary>The upper-case code of a language with built-in content; anything else is a usage error.</summary>
    private static string RequireLanguage(string lang)
    {
        // The case of the argument does not matter: en is accepted as EN.
        var code = lang.ToUpperInvariant();
        var known = LevelContentLoader.Languages();
        return known.Contains(code) ? code
            : throw new UsageException("unknown language '" + lang + "': use " + string.Join(" or ", known));
    }

    /// <summary>
    /// Reads and checks the shape of a data file: a plain file of a data file's size (never a pipe or a device), every
    /// list and record present, a known language (<paramref name="language"/> when one was asked for).
    /// </summary>
    private static ContentFile ReadContent(string path, string? language = null)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new UsageException("--file needs the path of a data file, not an empty text");
        }

        // Tested ahead of the read so that a folder gets a message of its own.
        if (Directory.Exists(path))
        {
            throw new ContentException(path + ": is a folder, not a data file");
        }

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBounded(path, MAX_DATA_FILE_BYTES);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // These two exceptions are kinds of IOException, so their handler has to stand before
            // the general one.
            throw new ContentException(path + ": no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Turned into a ContentException, a read failure ends as one line and exit code 1
            // instead of a stack trace.
            throw new ContentException(path + ": cannot be read: " + e.Message);
        }

        ContentFile content;
        try
        {
            using var text = new MemoryStream(bytes, writable: false);
            content = LevelContentLoader.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ContentException(path + ": is not level content: " + e.Message);
        }

        // Parsing can succeed and still leave nulls, so this must run before any code that walks
        // the lists.
        var missing = MissingPart(content);
        if (missing is not null)
        {
            throw new ContentException(path + ": " + missing + " is missing or null");
        }

        // The file's own code is compared as written, without the upper-casing that
        // RequireLanguage gives an argument.
        if (!LevelContentLoader.Languages().Contains(content.Language))
        {
            throw new ContentException(path + ": the language '" + content.Language + "' has no level rules (" + string.Join(" or ", LevelContentLoader.Languages()) + ")");
        }

        // The file itself is fine here and the request does not match it, so this counts as a
        // usage error with code 2.
        if (language is not null && content.Language != language)
        {
            throw new UsageException(path + " holds the " + content.Language + " levels, not " + language);
        }

        return content;
    }

    /// <summary>The first part of the content that JSON left null although every level needs it; null when all are there.</summary>
    private static string? MissingPart(ContentFile content)
    {
        if (content.Language is null)
        {
            return "\"language\"";
        }

        if (content.ColorSets is null || content.ColorSets.Any(set => set is null || set.Any(c => c is null)))
        {
            return "a colour set";
        }

        if (content.Menu is not { } menu)
        {
            return "\"menu\"";
        }

        if (menu.Title is null || Incomplete(menu.Lines) || Incomplete(menu.Words) || Incomplete(menu.HandHints))
        {
            return "a field of the menu";
        }

        if (content.Topics is null)
        {
            return "\"topics\"";
        }

        for (var t = 0; t < content.Topics.Count; t++)
        {
            var topic = content.Topics[t];
            if (topic?.Title is null || topic.Levels is null)
            {
                // The topic may itself be null and have no id, so it is named by its position,
                // counted from 1. The level message further down can use the id, because the topic
                // is known to exist by then.
                return "a field of topic " + (t + 1);
            }

            foreach (var level in topic.Levels)
            {
                if (level is null || level.Title is null || Incomplete(level.Lines) || Incomplete(level.Words) || Incomplete(level.HandHints))
                {
                    return "a field of a level of topic " + topic.Id;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// An empty list is complete: a level with no lines is just what autofill looks for.
    /// </summary>
    private static bool Incomplete(IReadOnlyList<string>? texts) => texts is null || texts.Any(t => t is null);

    /// <summary>Why a level cannot be laid out as written (its size or its words); null when it can.</summary>
    private static string? UnusableLevel(ContentTopic topic, ContentLevel level)
    {
        var key = topic.Id + "/" + level.Id;
        if (!IsGridSize(level.Cols, level.Rows))
        {
            return key + " is " + level.Cols + "x" + level.Rows + ", not a grid of 1 to 8 columns and rows (at most 64 cells)";
        }

        // GridFiller begins a path with one cell, so a path could never match a word of length 0.
        return level.Words.Any(w => w.Length == 0) ? key + " has an empty word" : null;
    }

    /// <summary>Refuses a word that is empty or holds anything but letters, spaces and hyphens (an emoji, a digit, a mark alone).</summary>
    private static void RequireTileLetters(string word)
    {
        if (word.Length == 0)
        {
            throw new UsageException("fill needs words with letters; one is empty");
        }

        // Going by rune keeps a surrogate pair together, so the message can show the whole
        // character and its code point.
        foreach (var rune in word.EnumerateRunes())
        {
            // A tile holds one character: letters beyond the basic plane would be cut in two.
            if (!(Rune.IsLetter(rune) && rune.Utf16SequenceLength == 1) && rune.Value != ' ' && rune.Value != '-')
            {
                throw new UsageException("fill takes letters only: '" + word + "' holds '" + rune + "' (U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) + ")");
            }
        }
    }

    /// <summary>
    /// Takes the first occurrence of a named option and its value out of the array and returns the
    /// value, or null when the option is absent. From EN --tries 50 it returns 50 and leaves EN.
    /// The next argument is taken as the value whatever it looks like.
    /// </summary>
    private static string? Option(ref string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0)
        {
            return null;
        }

        if (at + 1 >= args.Length)
        {
            throw new UsageException(name + " needs a value");
        }

        var value = args[at + 1];
        args = [.. args[..at], .. args[(at + 2)..]];
        return value;
    }

    private static int TriesOption(ref string[] args)
    {
        var text = Option(ref args, "--tries");
        // Digits only: a sign or a space fails the parse, and 0 or 100001 fails the range.
        return text is null ? DEFAULT_TRIES
            : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and <= MAX_TRIES ? value
            : throw new UsageException("--tries needs a whole number from 1 to " + MAX_TRIES + ", not '" + text + "'");
    }

    private static bool TryParseSize(string text, out int cols, out int rows)
    {
        var parts = text.ToLowerInvariant().Split('x');
        // Both outputs need a value before the chain below, which can stop before either parse has
        // run.
        cols = rows = 0;
        return parts.Length == 2
            && int.TryParse(parts[0], CultureInfo.InvariantCulture, out cols)
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out rows)
            && IsGridSize(cols, rows);
    }

    /// <summary>
    /// GridFiller keeps its free cells as the bits of one 64-bit number, so a larger grid would not
    /// fit.
    /// </summary>
    private static bool IsGridSize(int cols, int rows) => cols is >= 1 and <= 8 && rows is >= 1 and <= 8 && cols * rows <= 64;
}
