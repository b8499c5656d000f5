/*
 * Feeds level content to the game's loader, checker and catalogue builder, and damages it at two
 * depths. The texts in Files, read once from the loader assembly's resources, seed every generator
 * here. One property damages raw bytes, which the loader must refuse with a JsonException or read
 * to content that survives a write and a second read. The other alters one level of content
 * already parsed, so each input reaches the checker. In both, content the checker calls sound must
 * build a catalogue that has a current group.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;
using Tessarin.Content;
using Tessarin.Game.Levels;
using Tessarin.Game.Levels.Content;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>
/// The level data files as the game's loader reads them, damaged the ways an edit can: cut short, bytes flipped,
/// values swapped between levels, numbers turned odd, lists nested deep.
/// </summary>
public partial class ContentFileFuzz(ITestOutputHelper output)
{
    /// <summary>
    /// Must stay above the generators: static fields are initialised in textual order, and RealFile
    /// and RealContent read this array while they are being built.
    /// </summary>
    private static readonly string[] Files = [.. LevelContentLoader.Languages().Select(ResourceText)];

    private static readonly Gen<string> RealFile = Gen.OneOf(Files.Select(Gen.Const).ToArray());

    /// <summary>The real files read once; a damaged level is built into new lists beside them, never into them.</summary>
    private static readonly Gen<ContentFile> RealContent = Gen.OneOf(Files.Select(f => Gen.Const(LevelContentLoader.Parse(f))).ToArray());

    /// <summary>A real file with two of its texts or two of its numbers swapped: still JSON, still in shape, but other content.</summary>
    private static readonly Gen<string> Swapped = Gen.Select(RealFile, Gen.Bool, Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue],
        (text, texts, a, b) => SwapTokens(text, texts ? TextToken() : NumberToken(), a, b));

    /// <summary>
    /// Three depths of damage: mutated text is still valid UTF-8, mutated bytes may not be, and
    /// swapped tokens alone are the mildest, so more of those inputs get past the parser to the
    /// checker.
    /// </summary>
    private static readonly Gen<byte[]> Damaged = Gen.OneOf(
        Mutation.Of(Gen.OneOf(RealFile, Swapped), 4).Select(Encoding.UTF8.GetBytes),
        Mutation.OfBytes(RealFile.Select(Encoding.UTF8.GetBytes), 3),
        Swapped.Select(Encoding.UTF8.GetBytes));

    [Fact]
    public void The_real_files_are_read_and_written_back_to_the_same_content()
    {
        // The baseline for the fuzz properties: if an untouched file were unsound or changed on
        // rewriting, a failure on a damaged one would say nothing about the damage.
        foreach (var file in Files)
        {
            var content = LevelContentLoader.Parse(file);
            Assert.True(LevelContentCheck.Check(content).IsSound);
            Assert.Equal(Written(content), Written(LevelContentLoader.Parse(Written(content))));
        }
    }

    [Fact]
    public void A_damaged_file_is_refused_as_json_or_read_checked_and_written_back_to_the_same_content()
    {
        // How far the inputs got, so the output shows the damage reaches past the first byte.
        long refused = 0, checkedCount = 0, built = 0;
        // The counters go through Interlocked because the sampler runs the property on several
        // threads at once.
        FuzzRun.Check(Damaged, bytes =>
        {
            ContentFile content;
            try
            {
                // The bytes go in as a stream, not as a decoded string, because decoding first
                // would replace broken UTF-8 before the loader saw it.
                using var stream = new MemoryStream(bytes, writable: false);
                content = LevelContentLoader.Parse(stream);
            }
            catch (JsonException)
            {
                // Only a JsonException counts as a refusal; any other exception leaves the
                // property and fails the test.
                Interlocked.Increment(ref refused);
                return;
            }

            // Asserted before the completeness test, so content with null parts must survive the
            // round trip too.
            Assert.Equal(Written(content), Written(LevelContentLoader.Parse(Written(content))));

            // What the level tool reads further: content with every part present, in a language it has rules for.
            if (!IsComplete(content) || !LevelContentLoader.Languages().Contains(content.Language))
            {
                return;
            }

            var report = LevelContentCheck.Check(content);
            Interlocked.Increment(ref checkedCount);

            // Content the check passes is content the game builds its catalogue from.
            if (report.IsSound)
            {
                // The checker's verdict is tested against the real consumer: a throw here means it
                // passed content the game can't use.
                var levels = new Tessarin.Game.Levels.Levels(content.Language, new CheckedContent(content));
                Assert.NotNull(levels.GetCurrentGroup());
                Interlocked.Increment(ref built);
            }
        }, output, inputs: 400, print: b => Encoding.UTF8.GetString(b));
        output.WriteLine($"refused as JSON {refused}, checked {checkedCount}, passed the check and built {built}");
    }

    /// <summary>A real file with one level's grid lines, words or hand hints damaged, or its size made odd.</summary>
    private static readonly Gen<ContentFile> DamagedLevel = Gen.Select(
        RealContent, Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, 4],
        Mutation.Of(Gen.OneOf(Gen.Const("APPLE"), Gen.Const("PEAR,0.5,0,0,0,0,1,0"), Gen.Const("ȘTIU")), 3),
        Gen.OneOf(Gen.Int[-2, 8], Gen.Const(int.MaxValue), Gen.Const(int.MinValue), Gen.Const(1000)),
        (content, t, l, part, text, size) =>
        {
            // ToList copies, so replacing an entry below leaves the parsed content shared by all
            // inputs as it was. The same holds for the level list.
            var topics = content.Topics.ToList();
            var topic = topics[t % topics.Count];
            var levels = topic.Levels.ToList();
            var level = levels[l % levels.Count];
            // Replaces one entry with the damaged text, or gives an empty list that text as its
            // only entry. The number t picks both topic and entry: with t = 7, 3 topics and 4
            // entries, it is topic 1 and entry 3.
            IReadOnlyList<string> Changed(IReadOnlyList<string> list) =>
                list.Count == 0 ? [text] : [.. list.Select((x, i) => i == t % list.Count ? text : x)];
            // Exactly one part differs from the real level: 0 is Lines, 1 Words, 2 HandHints, 3
            // Cols and 4 Rows. For 3 and 4 the text goes unused, and for 0 to 2 the size does.
            levels[l % levels.Count] = new ContentLevel
            {
                Id = level.Id, Title = level.Title, EndOnFirst = level.EndOnFirst,
                Cols = part == 3 ? size : level.Cols, Rows = part == 4 ? size : level.Rows,
                Lines = part == 0 ? Changed(level.Lines) : level.Lines,
                Words = part == 1 ? Changed(level.Words) : level.Words,
                HandHints = part == 2 ? Changed(level.HandHints) : level.HandHints,
            };
            topics[t % topics.Count] = new ContentTopic
            {
                Id = topic.Id, Title = topic.Title, Background = topic.Background, Next = topic.Next, ColorSet = topic.ColorSet, Levels = levels,
            };
            return new ContentFile { Language = content.Language, ColorSets = content.ColorSets, Menu = content.Menu, Topics = topics };
        });

    [Fact]
    public void A_level_with_damaged_lines_words_hints_or_size_is_checked_without_a_throw_and_built_when_sound()
    {
        long sound = 0;
        FuzzRun.Check(DamagedLevel, content =>
        {
            // No completeness test is needed first, as the altered level is built from real
            // content and never gets a null. A throw from the checker fails the property.
            if (LevelContentCheck.Check(content).IsSound)
            {
                Interlocked.Increment(ref sound);
                Assert.NotNull(new Tessarin.Game.Levels.Levels(content.Language, new CheckedContent(content)).GetCurrentGroup());
            }
        }, output, inputs: 300, print: Written);
        output.WriteLine($"passed the check and built {sound}");
    }

    /// <summary>
    /// Also serves as the equality used by the tests: comparing JSON text compares nested lists by
    /// value.
    /// </summary>
    private static string Written(ContentFile content) => JsonSerializer.Serialize(content, LevelContentLoader.Options);

    /// <summary>
    /// Deserialising can leave null in members declared non-nullable, when the JSON says null or
    /// lacks them. This looks at the texts and lists down to each level's entries; other members,
    /// such as ids and backgrounds, are not looked at.
    /// </summary>
    private static bool IsComplete(ContentFile c) =>
        c.Language is not null && c.ColorSets is not null && c.ColorSets.All(s => s is not null && s.All(x => x is not null))
        && c.Menu is { Title: not null } m && Full(m.Lines) && Full(m.Words) && Full(m.HandHints)
        && c.Topics is not null && c.Topics.All(t => t is { Title: not null, Levels: not null }
            && t.Levels.All(l => l is { Title: not null } && Full(l.Lines) && Full(l.Words) && Full(l.HandHints)));

    private static bool Full(IReadOnlyList<string>? list) => list is not null && list.All(x => x is not null);

    /// <summary>
    /// Swaps the tokens picked by a and b, each taken modulo the number found. With numbers in
    /// "[1,22,3]", a = 4 and b = 2 pick tokens 1 and 2, giving "[1,3,22]". Fewer than two tokens,
    /// or the same one twice, gives the text back unchanged.
    /// </summary>
    private static string SwapTokens(string text, Regex token, int a, int b)
    {
        var found = token.Matches(text);
        if (found.Count < 2)
        {
            return text;
        }

        var (first, second) = (found[a % found.Count], found[b % found.Count]);
        if (first.Index == second.Index)
        {
            return text;
        }

        // The slices below use positions in the unchanged text, so the earlier token must come
        // first; otherwise the middle range would end before it starts and throw.
        if (first.Index > second.Index)
        {
            (first, second) = (second, first);
        }

        return text[..first.Index] + second.Value + text[(first.Index + first.Length)..second.Index] + first.Value + text[(second.Index + second.Length)..];
    }

    private static string ResourceText(string language)
    {
        var assembly = typeof(LevelContentLoader).Assembly;
        // The leading dot makes the whole file name match, not just the tail of a longer one.
        // Single throws unless exactly one resource fits, so a missing file fails the tests
        // instead of shrinking the seeds.
        var name = assembly.GetManifestResourceNames().Single(n => n.EndsWith("." + LevelContentLoader.FileName(language), StringComparison.Ordinal));
        using var reader = new StreamReader(assembly.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// A quoted JSON string with its quotes; a backslash takes the next character along, so an
    /// escaped quote doesn't end the match. Property names match as well as values.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex TextToken();

    /// <summary>
    /// A run of digits with an optional minus, so 0.5 gives two tokens, 0 and 5, and digits inside
    /// texts count too.
    /// </summary>
    [GeneratedRegex("-?[0-9]+")]
    private static partial Regex NumberToken();

    /// <summary>The game's own catalogue builder over content read here.</summary>
    private sealed class CheckedContent(ContentFile content) : ContentLevelProvider(content);
}
