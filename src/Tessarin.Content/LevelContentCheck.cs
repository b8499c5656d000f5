/*
 * Compares the content of one language with its expectations and collects the differences as lines
 * of text in a report, so one run shows many problems at once. The public overloads lead to the
 * one that takes content and expectations, which checks the colour sets, then the menu, then the
 * topics. The walk over the topics calls CheckLevel for each level, and that builds a LevelSolver
 * once the grid has proved readable. Helpers append to the problem list they are handed: catalogue
 * problems go to the report itself, level problems to that level's own report. Null content or a
 * language without expectations throws instead of being reported.
 */
using System.Globalization;
using Tessarin.Game.Levels;
using Tessarin.Game.Levels.Content;

namespace Tessarin.Content;

/// <summary>
/// Checks the level content of a language against the rules every level must keep:
/// grid shapes and letters, word lists, a full cover of every grid by its words,
/// sound hand hints, and the fixed topic cards, colours and levels.
/// </summary>
public static class LevelContentCheck
{
    /// <summary>
    /// The cedilla letters look almost the same as the comma-below letters that Romanian uses, but
    /// they are different characters and would never match a tile. CheckCedilla finds them and
    /// names the right one.
    /// </summary>
    private const char CEDILLA_S_UPPER = '\u015E';
    private const char CEDILLA_S_LOWER = '\u015F';
    private const char CEDILLA_T_UPPER = '\u0162';
    private const char CEDILLA_T_LOWER = '\u0163';

    /// <summary>Checks the built-in content of a language code.</summary>
    public static LevelCatalogueReport Check(string lang) =>
        Check(LevelContentLoader.Load(lang), LevelContentExpectations.For(lang));

    /// <summary>Checks content read from a data file against the expectations of its language.</summary>
    public static LevelCatalogueReport Check(ContentFile content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Check(content, LevelContentExpectations.For(content.Language));
    }

    /// <summary>
    /// A wrong language in the file is reported but does not stop the run: the remaining checks use
    /// the expectations passed in, and the report carries their language. A missing menu is
    /// replaced by an empty one, so the report still starts with a menu level.
    /// </summary>
    public static LevelCatalogueReport Check(ContentFile content, LevelContentExpectations expected)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(expected);
        var report = new LevelCatalogueReport(expected.Language);
        if (content.Language != expected.Language)
        {
            report.Problems.Add("the file says language '" + content.Language + "', expected '" + expected.Language + "'");
        }

        CheckColorSets(content, expected, report.Problems);
        report.Levels.Add(CheckMenu(content.Menu ?? new ContentMenu(), expected));
        CheckTopics(content, expected, report);
        return report;
    }

    private static void CheckColorSets(ContentFile content, LevelContentExpectations expected, List<string> problems)
    {
        var sets = content.ColorSets ?? [];
        if (sets.Count != expected.ColorSets.Count)
        {
            problems.Add("there are " + sets.Count + " colour sets, expected " + expected.ColorSets.Count);
        }

        // Compares just the positions both lists have, since a different count is already
        // reported. A null set counts as empty. Order and letter case matter, so "ffc621" differs
        // from "FFC621".
        for (var i = 0; i < Math.Min(sets.Count, expected.ColorSets.Count); i++)
        {
            if (!(sets[i] ?? []).SequenceEqual(expected.ColorSets[i]))
            {
                problems.Add("colour set " + i + " is " + string.Join(", ", sets[i] ?? []) + ", expected " + string.Join(", ", expected.ColorSets[i]));
            }
        }
    }

    /// <summary>
    /// The menu is fixed, so it is compared value by value with what the play word implies. For
    /// "play" that means size 4x1, the single line "PLAY", and the words "play" and "*" exactly as
    /// written.
    /// </summary>
    private static LevelReport CheckMenu(ContentMenu menu, LevelContentExpectations expected)
    {
        var report = new LevelReport
        {
            TopicId = 0,
            LevelId = menu.Id,
            Title = menu.Title ?? "",
            TopicTitle = "Menus",
            Cols = menu.Cols,
            Rows = menu.Rows,
            Words = [.. (menu.Words ?? []).Select(w => (w ?? "").ToUpperInvariant())],
            IsMenu = true,
        };
        var play = expected.Menu.PlayWord;
        var upper = play.ToUpperInvariant();
        Expect(report.Problems, "id", menu.Id, LevelContentExpectations.MAIN_MENU_ID);
        Expect(report.Problems, "title", menu.Title, LevelContentExpectations.MENU_TITLE);
        Expect(report.Problems, "size", menu.Cols + "x" + menu.Rows, upper.Length + "x1");
        Expect(report.Problems, "rows offset", menu.RowsOffset, LevelContentExpectations.MENU_ROWS_OFFSET);
        Expect(report.Problems, "lines", Join(menu.Lines), Join([upper]));
        Expect(report.Problems, "words", Join(menu.Words), Join([play, "*"]));
        Expect(report.Problems, "hand hints", Join(menu.HandHints), Join([expected.Menu.HandHint]));
        // The solver runs only on a menu that matched in full, so its lines and hint are known to
        // be present here. Otherwise Solver and Result are left unset in the report.
        if (report.Problems.Count == 0)
        {
            // The play word is a real swipe: its demonstration must trace it.
            var solver = new LevelSolver(menu.Cols, menu.Rows, menu.Lines, [upper]);
            report.Solver = solver;
            report.Result = solver.Solve();
            report.HandHintCount = 1;
            // The delay 1.0 and the position (-2.5, -6.2) repeat the numbers inside the expected
            // hint string, such as "PLAY,1.0,-2.5,-6.2,0,0,3,0". Change them together.
            report.HandHintsSound = CheckHandHints(solver, menu.HandHints, 1.0, [(-2.5, -6.2)], report.Problems);
        }

        return report;
    }

    private static void CheckTopics(ContentFile content, LevelContentExpectations expected, LevelCatalogueReport report)
    {
        var topics = content.Topics ?? [];
        if (topics.Count != expected.Topics.Count)
        {
            report.Problems.Add("there are " + topics.Count + " topics, expected " + expected.Topics.Count);
        }

        var levelCount = topics.Sum(t => (t.Levels ?? []).Count);
        if (levelCount != expected.WordLevelCount)
        {
            report.Problems.Add("there are " + levelCount + " word levels, expected " + expected.WordLevelCount);
        }

        // Maps a title to the first level that used it, across topics. Later levels with the same
        // title are reported against that first one. A missing title counts as empty, so two
        // untitled levels clash as well.
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        // Starts at 0 so that the first topic cannot count as smaller than the one before it.
        var previousSmallest = 0;
        var previousTopic = 0;
        var firstLevel = true;
        for (var t = 0; t < topics.Count; t++)
        {
            var topic = topics[t];
            // Cards are matched by position and not by id, so one inserted topic makes the topics
            // after it differ from their cards too.
            var card = t < expected.Topics.Count ? expected.Topics[t] : null;
            var levels = topic.Levels ?? [];
            var where = "topic " + topic.Id;
            if (card is null)
            {
                report.Problems.Add(where + " is one topic too many");
            }
            else
            {
                Expect(report.Problems, where + " id", topic.Id, card.Id);
                Expect(report.Problems, where + " title", topic.Title, card.Title);
                Expect(report.Problems, where + " background", topic.Background, card.Background);
                Expect(report.Problems, where + " follower", topic.Next, card.Next);
                Expect(report.Problems, where + " colour set", topic.ColorSet, card.ColorSet);
                // Joining the ids into one string makes a missing, extra or reordered level show
                // up as a single problem.
                Expect(report.Problems, where + " level ids", string.Join(", ", levels.Select(l => l.Id)), string.Join(", ", card.LevelIds));
                // Each size on the card must occur in at least one level: with "5x5" and "6x6" on
                // the card and only 5x5 levels, the 6x6 is reported. An empty size list asks for
                // nothing.
                foreach (var size in card.Sizes.Where(s => !levels.Any(l => l.Cols + "x" + l.Rows == s)))
                {
                    report.Problems.Add(where + " has no " + size + " grid");
                }
            }

            if (topic.ColorSet < 0 || topic.ColorSet >= (content.ColorSets ?? []).Count)
            {
                report.Problems.Add(where + " names colour set " + topic.ColorSet + ", which does not exist");
            }

            // The topics form a chain in which each one names the next: topic 10 names 15, so 15
            // must follow it. The follower of the last topic is compared with its card alone.
            if (t > 0 && topic.Id != topics[t - 1].Next)
            {
                report.Problems.Add(where + " does not follow topic " + topics[t - 1].Id + ", which names " + topics[t - 1].Next);
            }

            // Grids grow through the topics; the question and closing topics stand apart.
            var special = levels.Count > 0 && levels.All(l => l.EndOnFirst);
            ContentLevel? previous = null;
            foreach (var level in levels)
            {
                var levelReport = CheckLevel(topic, level, card, expected, firstLevel);
                firstLevel = false;
                report.Levels.Add(levelReport);
                // The previous level is forgotten at each new topic, so the first level of a topic
                // is not compared with the end of the topic before.
                if (!special && previous is not null)
                {
                    WarnWhenEasier(previous, level, levelReport.Warnings);
                }

                previous = level;
                var title = level.Title ?? "";
                if (titles.TryGetValue(title, out var other))
                {
                    levelReport.Problems.Add("the title is already used by level " + other);
                }
                else
                {
                    titles[title] = levelReport.Key;
                }
            }

            if (!special && levels.Count > 0)
            {
                var smallest = levels.Min(l => l.Cols * l.Rows);
                if (smallest < previousSmallest)
                {
                    report.Problems.Add(where + " has a grid of " + smallest + " cells, smaller than the smallest of topic " + previousTopic + " (" + previousSmallest + ")");
                }

                // Updated even after a problem, so one small topic is reported once: with smallest
                // grids of 16, 9 and 12 cells, the 9 is reported and the 12 passes. Special topics
                // leave the value alone.
                previousSmallest = smallest;
                previousTopic = topic.Id;
            }
        }
    }

    /// <summary>
    /// Within a topic each level should be at least as hard as the one before it: a larger
    /// grid, or the same grid with at least as many words. A step back is worth a look but
    /// breaks no rule, so it is a warning.
    /// </summary>
    private static void WarnWhenEasier(ContentLevel before, ContentLevel level, List<string> warnings)
    {
        var cellsBefore = before.Cols * before.Rows;
        var cells = level.Cols * level.Rows;
        var wordsBefore = (before.Words ?? []).Count;
        var words = (level.Words ?? []).Count;
        // Words count only when the number of cells is equal: 3x4 with 3 words after 4x3 with 4
        // words warns, as both have 12 cells. A 4x4 grid with 1 word after a 3x3 grid with 5 does
        // not.
        if (cells < cellsBefore || (cells == cellsBefore && words < wordsBefore))
        {
            warnings.Add("easier than level " + before.Id + " before it: " + Difficulty(level.Cols, level.Rows, words)
                + " after " + Difficulty(before.Cols, before.Rows, wordsBefore));
        }
    }

    private static string Difficulty(int cols, int rows, int words) => cols + "x" + rows + " with " + words + (words == 1 ? " word" : " words");

    /// <summary>
    /// Checks one word level in an order that matters: first the shape and letters of the grid,
    /// then words and questions, which need no solver, and last the checks that search the grid.
    /// The card is null for a topic beyond the expected ones, which skips the size rule of the
    /// topic. firstLevel selects the delay expected of the hand hints.
    /// </summary>
    private static LevelReport CheckLevel(ContentTopic topic, ContentLevel level, ExpectedTopic? card, LevelContentExpectations expected, bool firstLevel)
    {
        var lines = level.Lines ?? [];
        var rawWords = level.Words ?? [];
        var handHints = level.HandHints ?? [];
        var closing = expected.IsClosing(topic.Id, level.Id);
        var report = new LevelReport
        {
            TopicId = topic.Id,
            LevelId = level.Id,
            Title = level.Title ?? "",
            TopicTitle = OneLine(topic.Title ?? ""),
            Cols = level.Cols,
            Rows = level.Rows,
            Words = [.. rawWords.Select(w => (w ?? "").ToUpperInvariant())],
            IsClosing = closing,
            EndOnFirst = level.EndOnFirst,
        };
        var problems = report.Problems;
        var words = report.Words;

        CheckTitle(report.Title, problems);

        var size = level.Cols + "x" + level.Rows;
        // Turns false when the solver could not be given a full grid. Surplus lines or characters
        // are reported but leave it true, because each needed cell is still there.
        var gridReadable = true;
        if (!LevelContentExpectations.AllowedSizes.Contains(size))
        {
            problems.Add("a " + size + " grid is not one of the sizes " + string.Join(", ", LevelContentExpectations.AllowedSizes));
            // A size outside the list can still be solved, so a 3x5 grid is reported and then
            // searched as well. The limit of 64 cells fits the ulong masks that hold the cells of
            // a path.
            gridReadable = level.Cols >= 1 && level.Rows >= 1 && level.Cols * level.Rows <= 64;
        }
        else if (card is not null && card.Sizes.Count > 0 && !card.Sizes.Contains(size))
        {
            problems.Add("a " + size + " grid does not belong in topic " + topic.Id + " (" + string.Join(", ", card.Sizes) + ")");
        }

        if (lines.Count != level.Rows)
        {
            problems.Add("the grid has " + lines.Count + " lines for " + level.Rows + " rows");
            // Four lines for three rows are still readable, two lines are not. The &= keeps an
            // earlier false.
            gridReadable &= lines.Count >= level.Rows;
        }

        for (var r = 0; r < lines.Count; r++)
        {
            var line = lines[r] ?? "";
            if (line.Length != level.Cols)
            {
                problems.Add("line " + r + " \"" + line + "\" has " + line.Length + " characters for " + level.Cols + " columns");
                // A short line does no harm when it lies below the last row.
                gridReadable &= line.Length >= level.Cols || r >= level.Rows;
            }

            // Case matters here, unlike for words, which are upper-cased first: a lower-case
            // letter in a grid is reported. The empty tile is exempt because it is not part of the
            // alphabet.
            foreach (var ch in line.Where(ch => ch != LevelSolver.EMPTY_TILE && !expected.Alphabet.Contains(ch)))
            {
                problems.Add("line " + r + " holds " + Describe(ch) + ", which is not a tile letter");
            }
        }

        CheckWords(topic, level, rawWords, words, expected, problems);
        CheckQuestions(topic, level, words, closing, expected, problems);
        // Leaves before the solver is built. The report then has no Solver or Result, and the hand
        // hints of the level are not examined.
        if (!gridReadable)
        {
            return report;
        }

        var solver = new LevelSolver(level.Cols, level.Rows, lines, words);
        report.Solver = solver;
        // The closing level turns the usual rule round: a word that can be placed is the problem,
        // and the letter count and full cover are not tested.
        if (closing)
        {
            foreach (var w in Enumerable.Range(0, words.Count).Where(w => solver.Placements(w).Count > 0))
            {
                problems.Add("\"" + words[w] + "\" can be spelled from the tiles, but the closing level must not be solvable");
            }

            report.Result = solver.Solve();
        }
        else
        {
            foreach (var w in Enumerable.Range(0, words.Count).Where(w => solver.Placements(w).Count == 0))
            {
                problems.Add("\"" + words[w] + "\" cannot be spelled from the tiles");
            }

            // Blanks inside a word count as letters because they have tiles of their own. PEBBLES
            // (7), SEA GLASS (9) and DRIFTWOOD (9) make 25, which fills a 5x5 grid.
            var letters = words.Sum(w => w.Length);
            if (letters != solver.TileCount)
            {
                problems.Add("the words have " + letters + " letters for " + solver.TileCount + " tiles");
            }

            report.Result = solver.Solve();
            var spellable = Enumerable.Range(0, words.Count).All(w => solver.Placements(w).Count > 0);
            // Reported only when the letter count is right and each word can be placed by itself;
            // otherwise the problems above already explain why no solution exists.
            if (report.Result.Count == 0 && letters == solver.TileCount && spellable)
            {
                problems.Add("the words cannot cover the grid: no way to use every tile exactly once");
            }
        }

        var demonstrated = expected.IsDemonstrated(topic.Id, level.Id);
        report.HandHintCount = handHints.Count;
        // Hints on a level that should have none are counted and reported, but their content is
        // not read.
        if (!demonstrated && handHints.Count > 0)
        {
            problems.Add("has " + handHints.Count + " hand hint(s); only the first levels demonstrate");
        }
        else if (demonstrated)
        {
            // The word of a hint is the text before its first comma. The list must equal the words
            // in number and order, so a missing hint and a swapped pair are both caught here.
            var hinted = handHints.Select(h => (h ?? "").Split(',')[0].ToUpperInvariant()).ToList();
            if (!hinted.SequenceEqual(words))
            {
                problems.Add("hand hints demonstrate " + Join(hinted) + "; expected one per word in word order: " + Join(words));
            }

            // Only the first level of the whole catalogue uses the language's own delay, 2 seconds
            // for EN. Other demonstrated levels wait 120.
            var delay = firstLevel ? expected.FirstHandDelay : LevelContentExpectations.HAND_DELAY;
            report.HandHintsSound = CheckHandHints(solver, handHints, delay, LevelContentExpectations.HandRestingPositions, problems);
        }

        return report;
    }

    private static void CheckTitle(string title, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(title))
        {
            problems.Add("the title is empty");
        }
        else if (title != title.Trim())
        {
            problems.Add("the title starts or ends with blanks");
        }

        CheckCedilla("the title", title, problems);
    }

    /// <summary>
    /// rawWords and words run in parallel, so index w is the same word in both. The raw text serves
    /// the messages and the mixed-case rule; the upper-cased text serves letters, length and
    /// duplicates.
    /// </summary>
    private static void CheckWords(ContentTopic topic, ContentLevel level, IReadOnlyList<string> rawWords, IReadOnlyList<string> words, LevelContentExpectations expected, List<string> problems)
    {
        if (words.Count < 1 || words.Count > LevelContentExpectations.MAX_WORDS)
        {
            problems.Add("has " + words.Count + " words; a level has 1 to " + LevelContentExpectations.MAX_WORDS);
        }

        var pinned = expected.Pinned.Any(p => p.TopicId == topic.Id && p.LevelId == level.Id);
        for (var w = 0; w < words.Count; w++)
        {
            var raw = rawWords[w] ?? "";
            var word = words[w];
            // Three faults share this message: an empty word, blanks at either end, and two blanks
            // in a row inside the word.
            if (word.Length == 0 || word.Trim() != word || word.Contains("  ", StringComparison.Ordinal))
            {
                problems.Add("word " + w + " \"" + raw + "\" is empty or has stray blanks");
            }

            if (word.Length > LevelContentExpectations.MAX_WORD_LENGTH)
            {
                problems.Add("\"" + raw + "\" has " + word.Length + " characters; at most " + LevelContentExpectations.MAX_WORD_LENGTH);
            }

            foreach (var ch in word.Where(ch => !expected.Alphabet.Contains(ch)))
            {
                problems.Add("\"" + raw + "\" holds " + Describe(ch) + ", which no tile can show");
            }

            CheckCedilla("\"" + raw + "\"", raw, problems);
            // Pinned levels are exempt because CheckQuestions compares their words letter for
            // letter. One lower-case letter is enough to pass, so "Paris" passes and "PARIS" is
            // reported; a word without letters is skipped.
            if (expected.MixedCaseWords && !pinned && raw.Any(char.IsLetter) && !raw.Any(char.IsLower))
            {
                problems.Add("\"" + raw + "\" should be written in mixed case");
            }

            // Looks only at the words before this one, so of two equal words the second is
            // reported. Upper case is compared, so "Rose" and "ROSE" count as the same.
            if (words.Take(w).Contains(word))
            {
                problems.Add("\"" + raw + "\" appears twice");
            }
        }
    }

    private static void CheckQuestions(ContentTopic topic, ContentLevel level, IReadOnlyList<string> words, bool closing, LevelContentExpectations expected, List<string> problems)
    {
        var question = level.Id is LevelContentExpectations.QUESTION_ID or LevelContentExpectations.QUESTION_YES_ID;
        // Comparing the two truth values catches both mistakes: a question or closing level
        // without the flag, and an ordinary level with it. Questions are known by level id alone,
        // whatever their topic.
        if (level.EndOnFirst != (question || closing))
        {
            problems.Add(level.EndOnFirst
                ? "ends on its first word, which only the question and closing levels do"
                : "must end on its first word");
        }

        if (level.Id == LevelContentExpectations.QUESTION_ID)
        {
            Expect(problems, "words", Join(words), Join([expected.Yes, expected.No]));
        }
        else if (level.Id == LevelContentExpectations.QUESTION_YES_ID)
        {
            Expect(problems, "words", Join(words), Join([expected.Yes]));
        }
        else if (closing && words.Count != 1)
        {
            problems.Add("the closing level has " + words.Count + " words; it has one");
        }

        var pinned = expected.Pinned.FirstOrDefault(p => p.TopicId == topic.Id && p.LevelId == level.Id);
        if (pinned is not null)
        {
            // Compares the raw lines and words, so letter case counts for pinned levels, while the
            // yes and no checks above use upper-cased words.
            Expect(problems, "lines", Join(level.Lines), Join(pinned.Lines));
            Expect(problems, "words", Join(level.Words), Join(pinned.Words));
            Expect(problems, "title", level.Title, pinned.Title);
        }
    }

    /// <summary>
    /// Checks that every hint string reads, demonstrates a word of the level along a real
    /// swipe, waits where and as long as it should, and that all of them together are part
    /// of one full solution, so following the hand never leads the player astray.
    /// </summary>
    private static bool CheckHandHints(LevelSolver solver, IReadOnlyList<string> hints, double delay, IReadOnlyList<(double X, double Y)> positions, List<string> problems)
    {
        // Turns false when a hint cannot be followed, repeats a word, or conflicts with the
        // others. A wrong delay or resting place adds a problem but leaves it true. With no hints
        // at all the result is true.
        var sound = true;
        // Maps a word's index to the mask of the cells its hint swipes, for the joint test after
        // the loop.
        var pinned = new Dictionary<int, ulong>();
        foreach (var raw in hints)
        {
            var hint = raw ?? "";
            var fields = hint.Split(',');
            var label = "hand hint \"" + hint + "\"";
            // A hint is word, delay, x, y and then pairs of column and row. A swipe needs two
            // pairs, hence at least 8 fields: "PLAY,1.0,-2.5,-6.2,0,0,3,0" runs from column 0, row
            // 0 to column 3, row 0.
            if (fields.Length < 8 || fields.Length % 2 != 0)
            {
                problems.Add(label + " has " + fields.Length + " fields; it needs an even number, at least 8");
                sound = false;
                continue;
            }

            var word = IndexOf(solver.Words, fields[0].ToUpperInvariant());
            if (word < 0)
            {
                problems.Add(label + " demonstrates a word the level does not have");
                sound = false;
                continue;
            }

            if (!TryFloat(fields[1], out var wait) || !TryFloat(fields[2], out var x) || !TryFloat(fields[3], out var y))
            {
                problems.Add(label + " has an unreadable delay or position");
                sound = false;
                continue;
            }

            if (Math.Abs(wait - delay) > 1e-6)
            {
                problems.Add(label + " waits " + wait.ToString(CultureInfo.InvariantCulture) + " s, expected " + delay.ToString(CultureInfo.InvariantCulture) + " s");
            }

            if (!positions.Any(p => Math.Abs(p.X - x) < 1e-6 && Math.Abs(p.Y - y) < 1e-6))
            {
                problems.Add(label + " rests at (" + fields[2] + ", " + fields[3] + "), expected one of " + string.Join(" ", positions.Select(p => "(" + p.X.ToString(CultureInfo.InvariantCulture) + ", " + p.Y.ToString(CultureInfo.InvariantCulture) + ")")));
            }

            var waypoints = new List<(int, int)>();
            for (var i = 4; i + 1 < fields.Length; i += 2)
            {
                if (!int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c)
                    || !int.TryParse(fields[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var r))
                {
                    // One bad number discards the waypoints read so far, so the empty list tested
                    // below stands for "unreadable". The field count already guarantees at least
                    // two pairs otherwise.
                    waypoints.Clear();
                    break;
                }

                waypoints.Add((c, r));
            }

            if (waypoints.Count == 0)
            {
                problems.Add(label + " has unreadable waypoints");
                sound = false;
                continue;
            }

            if (!solver.TryExpandWaypoints(waypoints, out var path, out var why))
            {
                problems.Add(label + ": " + why);
                sound = false;
                continue;
            }

            // A path can be a proper swipe and still spell something else, so the letters along it
            // are compared with the word named in the hint.
            var spelled = solver.Spell(path);
            if (spelled != solver.Words[word])
            {
                problems.Add(label + " swipes \"" + spelled + "\", not \"" + solver.Words[word] + "\"");
                sound = false;
                continue;
            }

            // TryAdd keeps the first path and returns false when the word already has one.
            if (!pinned.TryAdd(word, LevelSolver.MaskOf(path)))
            {
                problems.Add(label + " demonstrates \"" + solver.Words[word] + "\" a second time");
                sound = false;
            }
        }

        // Hints that are right one by one can still block each other, so the solver searches with
        // their cells fixed. Whether a solution exists is all that matters here, hence the cap of
        // 1. An unsound hint skips this, since its path may be missing from the map.
        if (sound && pinned.Count > 0 && solver.Solve(cap: 1, keep: 0, fixedCells: pinned).Count == 0)
        {
            problems.Add("the hand hints do not belong to one full solution: following them leaves tiles that cannot be used");
            sound = false;
        }

        return sound;
    }

    private static void CheckCedilla(string what, string text, List<string> problems)
    {
        // Distinct reports a letter once per text, however often it occurs.
        foreach (var ch in text.Where(ch => ch is CEDILLA_S_UPPER or CEDILLA_S_LOWER or CEDILLA_T_UPPER or CEDILLA_T_LOWER).Distinct())
        {
            // The filter above lets just four letters through, so the last arm can only be the
            // small t.
            var comma = ch switch
            {
                CEDILLA_S_UPPER => '\u0218',
                CEDILLA_S_LOWER => '\u0219',
                CEDILLA_T_UPPER => '\u021A',
                _ => '\u021B',
            };
            problems.Add(what + " uses " + Describe(ch) + " with a cedilla; write " + Describe(comma) + " with the comma below");
        }
    }

    /// <summary>
    /// Compares exactly, so callers pass upper case to match the solver's words. Returns -1 when
    /// the word is absent.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> words, string word)
    {
        for (var i = 0; i < words.Count; i++)
        {
            if (words[i] == word)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The invariant culture reads "1.0" the same on a machine whose own decimal sign is a comma.
    /// </summary>
    private static bool TryFloat(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Uses default equality, which compares lists by reference. Callers therefore turn lists into
    /// text with Join before they pass them.
    /// </summary>
    private static void Expect<T>(List<string> problems, string what, T actual, T expected)
    {
        if (!EqualityComparer<T>.Default.Equals(actual, expected))
        {
            problems.Add(what + " is " + Show(actual) + ", expected " + Show(expected));
        }
    }

    /// <summary>
    /// Writes a line break as \n so that a title stays on one line of the report; a null shows as
    /// "nothing".
    /// </summary>
    private static string Show<T>(T value) => value is string s ? "\"" + s.Replace("\n", "\\n", StringComparison.Ordinal) + "\"" : value?.ToString() ?? "nothing";

    /// <summary>
    /// A null list gives "[]", the same as an empty one, so a missing list equals an expected empty
    /// list.
    /// </summary>
    private static string Join(IEnumerable<string>? items) => "[" + string.Join(", ", (items ?? []).Select(i => "\"" + i + "\"")) + "]";

    /// <summary>A topic title on one line: a double break becomes a space, a single one joins a split word.</summary>
    private static string OneLine(string title) => title.Replace("\n\n", " ", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);

    /// <summary>
    /// Adds the code point because letters such as the cedilla and comma forms can look alike:
    /// U+015E against U+0218.
    /// </summary>
    private static string Describe(char ch) => "'" + ch + "' (U+" + ((int)ch).ToString("X4", CultureInfo.InvariantCulture) + ")";
}
