/*
 * Runs the level content checker over the real EN and RO catalogues and over small made-up levels,
 * and looks for the expected text among the problems or warnings it reports. Made-up levels come
 * from Level or Sized and go through CheckFixture, which wraps them in a one-topic language with
 * matching expectations. Tests on real content load a language, swap one level or topic in a
 * rebuilt copy, and check that copy. Problems make a catalogue unsound; warnings do not.
 */
using Tessarin.Content;
using Tessarin.Game.Levels.Content;

namespace Tessarin.Tests.Levels;

public class LevelContentCheckTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("RO")]
    public void Every_level_of_the_catalogue_keeps_the_rules(string lang)
    {
        LevelCatalogueReport report = LevelContentCheck.Check(lang);

        Assert.Empty(report.AllProblems());
        // The report lists the menu among its levels, so it is left out before comparing with the
        // number of word levels.
        Assert.Equal(LevelContentExpectations.For(lang).WordLevelCount, report.Levels.Count(l => !l.IsMenu));
    }

    [Fact]
    public void A_sound_fixture_level_has_no_problems()
    {
        // A hint reads as word, delay in seconds, x and y of the resting hand, then column,row
        // pairs for the tiles swiped. Here AB runs from the right-hand A at 2,0 to B at 1,0, and
        // CA from C at 0,1 up to A at 0,0, so the four tiles are used once each.
        LevelCatalogueReport report = CheckFixture(Level(["ABA", "C##", "###"], ["AB", "CA"], ["AB,2.0,3.5,-1,2,0,1,0", "CA,2.0,-3.3,-1,0,1,0,0"]));

        Assert.Empty(report.AllProblems());
        LevelReport level = report.Levels.Single(l => !l.IsMenu);
        // There is one full solution because CA can reach only the left-hand A, which leaves the
        // right-hand one to AB.
        Assert.Equal(1, level.Result!.Count);
        Assert.True(level.HandHintsSound);
    }

    [Fact]
    public void A_hand_hint_that_leads_astray_is_reported()
    {
        // Starting AB at the left A leaves CA without its A.
        LevelCatalogueReport report = CheckFixture(Level(["ABA", "C##", "###"], ["AB", "CA"], ["AB,2.0,-3.3,-1,0,0,1,0", "CA,2.0,-3.3,-1,0,1,0,0"]));

        LevelReport level = report.Levels.Single(l => !l.IsMenu);
        // Each hint spells its word correctly when taken alone; the fault shows only when both are
        // laid on the grid together, as both claim the A at 0,0.
        Assert.False(level.HandHintsSound);
        Assert.Contains(level.Problems, p => p.Contains("do not belong to one full solution", StringComparison.Ordinal));
    }

    /// <summary>
    /// The sound path on this grid is 0,0 1,0 1,1 0,1 for S, O, U, P. The cases in turn cut a pair
    /// in half, stop after three tiles, return to the S, name a word the level lacks, wait 120 s,
    /// rest the hand away from the first tile, and run the path backwards.
    /// </summary>
    [Theory]
    [InlineData("SOUP,2.0,-3.3,-1,0,0,1,0,1", "even number")]
    [InlineData("SOUP,2.0,-3.3,-1,0,0,1,0,1,1", "swipes \"SOU\"")]
    [InlineData("SOUP,2.0,-3.3,-1,0,0,1,0,1,1,0,1,0,0", "passes a tile twice")]
    [InlineData("SOAP,2.0,-3.3,-1,0,0,1,0,1,1,0,1", "a word the level does not have")]
    [InlineData("SOUP,120,-3.3,-1,0,0,1,0,1,1,0,1", "expected 2 s")]
    [InlineData("SOUP,2.0,0,0,0,0,1,0,1,1,0,1", "rests at")]
    [InlineData("SOUP,2.0,-3.3,-1,0,1,1,1,1,0,0,0", "swipes \"PUOS\"")]
    public void Unsound_hand_hints_are_reported(string hint, string problem)
    {
        LevelCatalogueReport report = CheckFixture(Level(["SO", "PU"], ["SOUP"], [hint], cols: 2, rows: 2));

        Assert.Contains(report.AllProblems(), p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one rule, except the ABCFED row, whose empty problem text means that no
    /// problem may be reported. ABE and BCF can both be swiped, but they share the B and leave D
    /// uncovered; DFE fails because D and F are not neighbours.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ABC", "DEF", "###" }, new[] { "ABE", "BCF" }, "cannot cover the grid")]
    [InlineData(new[] { "ABC", "DEF", "###" }, new[] { "ABC", "DFE" }, "\"DFE\" cannot be spelled")]
    [InlineData(new[] { "ABC", "DEF", "G##" }, new[] { "ABC", "DEF" }, "6 letters for 7 tiles")]
    [InlineData(new[] { "ABC", "DEF", "###" }, new[] { "ABC", "abc" }, "appears twice")]
    [InlineData(new[] { "ABC", "DEF" }, new[] { "ABC", "DEF" }, "2 lines for 3 rows")]
    [InlineData(new[] { "ABC", "DE", "###" }, new[] { "ABC", "DE" }, "has 2 characters for 3 columns")]
    [InlineData(new[] { "ABC", "DEF", "###" }, new[] { "ABCFED" }, "")]
    [InlineData(new[] { "AB1", "DEF", "###" }, new[] { "AB1", "DEF" }, "not a tile letter")]
    [InlineData(new[] { "ABCDEFGHIJKLMNO" }, new[] { "ABCDEFGHIJKLMNO" }, "at most 14")]
    public void Broken_levels_are_reported(string[] lines, string[] words, string problem)
    {
        // The size is declared apart from the lines: the single 15-letter line gets a 15x1 grid,
        // and the rest claim 3x3, so that two lines come out as one row short.
        int rows = lines.Length == 1 ? 1 : 3;
        int cols = lines.Length == 1 ? 15 : 3;
        // These levels carry no hand hints, so the expectations must not list level 100 as
        // demonstrated.
        LevelCatalogueReport report = CheckFixture(Level(lines, words, [], cols, rows), demonstrated: false);

        List<string> problems = [.. report.AllProblems()];
        if (problem.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Cedilla_letters_are_reported_with_the_comma_letter_to_use()
    {
        ContentFile ro = LevelContentLoader.Load("RO");
        ContentFile broken = Replace(ro, 20, 400, l => Copy(l, words: ["Prosop", "\u015Elapi", "Crem\u0103"]));

        List<string> problems = [.. LevelContentCheck.Check(broken).AllProblems()];

        Assert.Contains(problems, p => p.StartsWith("RO 20/400:", StringComparison.Ordinal) && p.Contains("cedilla", StringComparison.Ordinal) && p.Contains("\u0218", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_a_fixed_level_or_topic_card_is_reported()
    {
        ContentFile en = LevelContentLoader.Load("EN");
        ContentFile retitled = Replace(en, 25, 300, l => Copy(l, title: "Angry and Fussy"));
        // The topic is rebuilt by hand because Replace can change only levels; everything but the
        // background of topic 40 is carried over, so the background is the only difference to
        // report.
        ContentFile moved = new()
        {
            Language = en.Language,
            ColorSets = en.ColorSets,
            Menu = en.Menu,
            Topics = [.. en.Topics.Select(t => t.Id != 40 ? t : new ContentTopic { Id = t.Id, Title = t.Title, Background = 4, Next = t.Next, ColorSet = t.ColorSet, Levels = t.Levels })],
        };

        Assert.Contains(LevelContentCheck.Check(retitled).AllProblems(), p => p.StartsWith("EN 25/300: title", StringComparison.Ordinal));
        Assert.Contains(LevelContentCheck.Check(moved).AllProblems(), p => p.Contains("topic 40 background is 4, expected 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_closing_level_must_stay_unsolvable()
    {
        ContentFile en = LevelContentLoader.Load("EN");
        // Only the grid is swapped and the words stay as loaded, so the same words become solvable
        // on the new lines. For this level that is the problem, the reverse of the rule for
        // ordinary levels.
        ContentFile solvable = Replace(en, 85, 61, l => Copy(l, lines: ["MOR", "S E", "OON"]));

        Assert.Contains(LevelContentCheck.Check(solvable).AllProblems(), p => p.StartsWith("EN 85/61:", StringComparison.Ordinal) && p.Contains("must not be solvable", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases show that fewer words count as a step back on a grid of the same or smaller size,
    /// while a larger grid makes up for them: 4x4 with one word after 3x3 with two raises nothing.
    /// </summary>
    [Theory]
    [InlineData("3x3 two words", "2x2 one word", "2x2 with 1 word after 3x3 with 2 words")]
    [InlineData("3x3 two words", "3x3 one word", "3x3 with 1 word after 3x3 with 2 words")]
    [InlineData("2x2 one word", "3x3 two words", "")]
    [InlineData("3x3 one word", "3x3 two words", "")]
    [InlineData("3x3 two words", "4x4 one word", "")]
    [InlineData("3x3 two words", "3x3 two words", "")]
    public void A_level_easier_than_the_one_before_it_is_a_warning_not_a_problem(string first, string second, string warning)
    {
        LevelCatalogueReport report = CheckFixture([Sized(first, 100), Sized(second, 200)], demonstrated: false);

        Assert.Empty(report.AllProblems());
        Assert.True(report.IsSound);
        List<string> warnings = [.. report.AllWarnings()];
        if (warning.Length == 0)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // The warning is filed under the later level, 200, and names the earlier one;
            // Assert.Single also fails if a second warning turns up.
            Assert.Equal("XX 10/200: easier than level 100 before it: " + warning, Assert.Single(warnings));
        }
    }

    [Fact]
    public void Only_the_step_back_is_warned_and_a_topic_of_question_levels_stands_apart()
    {
        // Levels are compared with their direct neighbour: 200 grows from 100, 300 drops a word on
        // the same grid, and 400 has a larger grid than 300, so one warning is left.
        LevelCatalogueReport report = CheckFixture([Sized("2x2 one word", 100), Sized("3x3 two words", 200), Sized("3x3 one word", 300), Sized("4x4 one word", 400)], demonstrated: false);
        LevelCatalogueReport en = LevelContentCheck.Check("EN");

        Assert.Equal(["XX 10/300: easier than level 200 before it: 3x3 with 1 word after 3x3 with 2 words"], report.AllWarnings());

        // The question levels (YES and NO, then YES alone) and the opening 2x2 topic raise nothing.
        Assert.DoesNotContain(en.AllWarnings(), w => w.StartsWith("EN 35/", StringComparison.Ordinal) || w.StartsWith("EN 10/", StringComparison.Ordinal));
        Assert.Empty(en.AllProblems());
    }

    [Fact]
    public void The_content_loads_with_its_colour_sets_packed()
    {
        Assert.Equal(["EN", "RO"], LevelContentLoader.Languages());
        ContentFile en = LevelContentLoader.Load("EN");

        // The data file writes colours as hex text, and ColorSet gives them as packed integers, so
        // "FFC621" becomes 0xFFC621.
        Assert.Equal([0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212], en.ColorSet(0));
        Assert.Equal(16, en.Topics.Count);
        Assert.Throws<ArgumentException>(() => LevelContentLoader.Load("FR"));
    }

    /// <summary>Small sound levels of known size and word count, each with its own title.</summary>
    private static ContentLevel Sized(string shape, int id)
    {
        // One-word shapes are spelled along a snaking path: ABCFED goes right along the first row,
        // down to F and back left to D, and ABCDEFGH does the same on four columns. The # cells
        // hold no tile and need no covering.
        ContentLevel level = shape switch
        {
            "2x2 one word" => Level(["SO", "PU"], ["SOUP"], [], cols: 2, rows: 2),
            "3x3 one word" => Level(["ABC", "DEF", "###"], ["ABCFED"], []),
            "3x3 two words" => Level(["ABA", "C##", "###"], ["AB", "CA"], []),
            "4x4 one word" => Level(["ABCD", "HGFE", "####", "####"], ["ABCDEFGH"], [], cols: 4, rows: 4),
            _ => throw new ArgumentException("no fixture level " + shape, nameof(shape)),
        };
        // Level gives its result the id 100, so the values are copied under the caller's id;
        // otherwise two levels in one topic would share an id and could not be told apart in the
        // warnings.
        return new ContentLevel { Id = id, Title = "Fixture " + id, Cols = level.Cols, Rows = level.Rows, Lines = level.Lines, Words = level.Words, HandHints = [] };
    }

    /// <summary>
    /// Nothing is checked here, so a caller can pass lines that disagree with cols and rows to
    /// build a broken level on purpose.
    /// </summary>
    private static ContentLevel Level(string[] lines, string[] words, string[] hints, int cols = 3, int rows = 3) => new()
    {
        Id = 100,
        Title = "Fixture",
        Cols = cols,
        Rows = rows,
        Lines = lines,
        Words = words,
        HandHints = hints,
    };

    /// <summary>A one-topic language holding only the given level, checked against matching expectations.</summary>
    private static LevelCatalogueReport CheckFixture(ContentLevel level, bool demonstrated = true) => CheckFixture([level], demonstrated);

    /// <summary>A one-topic language holding the given levels in play order, checked against matching expectations.</summary>
    private static LevelCatalogueReport CheckFixture(IReadOnlyList<ContentLevel> levels, bool demonstrated)
    {
        // The same array goes into both the content and the expectations, so colours cannot cause
        // a problem in a fixture.
        string[] colors = ["FFC621", "027202", "027202", "FFFFFF", "027202", "F81212", "12A212"];
        var content = new ContentFile
        {
            Language = "XX",
            ColorSets = [colors],
            Menu = new ContentMenu { Id = -101, Title = "Main Menu", Cols = 2, Rows = 1, RowsOffset = -2, Lines = ["GO"], Words = ["go", "*"], HandHints = ["GO,1.0,-2.5,-6.2,0,0,1,0"] },
            Topics = [new ContentTopic { Id = 10, Title = "Fixture", Background = 0, Next = 15, ColorSet = 0, Levels = levels }],
        };
        // These values mirror the content above, with level ids taken from the given levels, so a
        // reported problem comes from the level under test. A change to the topic or menu on one
        // side must be made on the other too. The closing level 15/1 is not in the content, so no
        // fixture level takes that role.
        var expected = new LevelContentExpectations
        {
            Language = "XX",
            ColorSets = [colors],
            Menu = new ExpectedMenu("go", "GO,1.0,-2.5,-6.2,0,0,1,0"),
            Topics = [new ExpectedTopic(10, "Fixture", 0, 15, 0, [.. levels.Select(l => l.Id)], [])],
            Pinned = [],
            Yes = "YES",
            No = "NO",
            Closing = (15, 1),
            Demonstrated = demonstrated ? [(10, 100)] : [],
            FirstHandDelay = 2.0,
            Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ ",
            MixedCaseWords = false,
        };
        return LevelContentCheck.Check(content, expected);
    }

    /// <summary>
    /// Builds new content around one changed level and reuses the untouched topics and levels as
    /// they are. Ids that match nothing give back equal content without an error, so a mistyped id
    /// shows up only as a missing problem in the test.
    /// </summary>
    private static ContentFile Replace(ContentFile content, int topicId, int levelId, Func<ContentLevel, ContentLevel> change) => new()
    {
        Language = content.Language,
        ColorSets = content.ColorSets,
        Menu = content.Menu,
        Topics = [.. content.Topics.Select(t => t.Id != topicId ? t : new ContentTopic
        {
            Id = t.Id,
            Title = t.Title,
            Background = t.Background,
            Next = t.Next,
            ColorSet = t.ColorSet,
            Levels = [.. t.Levels.Select(l => l.Id == levelId ? change(l) : l)],
        })],
    };

    /// <summary>
    /// An argument left null keeps the level's own value. The properties are copied one by one, so
    /// one left out here would fall back to its default and could raise a problem the test did not
    /// intend.
    /// </summary>
    private static ContentLevel Copy(ContentLevel level, string? title = null, string[]? lines = null, string[]? words = null) => new()
    {
        Id = level.Id,
        Title = title ?? level.Title,
        Cols = level.Cols,
        Rows = level.Rows,
        Lines = lines ?? level.Lines,
        Words = words ?? level.Words,
        HandHints = level.HandHints,
        EndOnFirst = level.EndOnFirst,
    };
}
