/*
 * Checks the command line parser by round trips: options are turned into arguments by Arguments,
 * parsed by Program.Parse and compared through Described. Valid options must come back as they
 * were. Damaged lines, with odd environment values, must give one-line errors, a null result
 * without errors, or options that read back the same. Level addresses get the same treatment on
 * their own, and a few fixed lines cover help and version.
 */
using System.Globalization;
using CsCheck;
using Tessarin.Desktop;
using Tessarin.Game.Levels;
using Tessarin.Game.SceneSetup;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>The command line and the environment values that stand in for its options.</summary>
public class LaunchOptionsFuzz(ITestOutputHelper output)
{
    /// <summary>
    /// An absolute path, so the values built from it name the same place whatever the working
    /// directory.
    /// </summary>
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "tessarin-fuzz-never-made");

    /// <summary>
    /// Option names mixed with near misses, such as a bare dash, a wrong case and a plural. They
    /// are put into lines as they are and also serve as seeds for mutated tokens.
    /// </summary>
    private static readonly string[] OptionNames =
    [
        "--level", "--lang", "--data-dir", "--screenshot", "--frames", "--headless", "--bench", "--script", "--font", "--feature",
        "--config-url", "--window", "--no-analytics", "--check-font", "--verbose", "--", "-", "--levels", "--LANG", "@args.txt",
    ];

    /// <summary>
    /// Null and a value are equally likely, so lines with and without each option both come up
    /// often.
    /// </summary>
    private static Gen<T?> Maybe<T>(Gen<T> gen) where T : class => Gen.Frequency((1, Gen.Const((T?)null)), (1, gen.Select(v => (T?)v)));

    private static readonly Gen<string> Word = Gen.String[Gen.Char.AlphaNumeric, 1, 8];

    /// <summary>
    /// These are the options as the parser should return them, not raw input, so rules that tie one
    /// option to another are applied in the last step. The nested Selects group related values to
    /// be taken apart there.
    /// </summary>
    private static readonly Gen<LaunchOptions> Valid = Gen.Select(
        Maybe(Gen.Select(Gen.OneOf(Gen.Const("EN"), Gen.Const("RO")), Gen.Int, Gen.Int, (l, g, n) => new LevelAddress(l, g, n))),
        Maybe(Gen.OneOf(Gen.Const("EN"), Gen.Const("RO"))),
        Maybe(Word.Select(w => Path.Combine(Folder, w))),
        Gen.Int[0, 3],
        Gen.Select(Maybe(Word.Select(w => Path.Combine(Folder, w + ".png"))), Gen.Int[0, 100_000].Select(n => n == 0 ? (int?)null : n), Gen.Bool),
        Gen.Select(Maybe(Word.Select(w => Path.Combine(Folder, w + ".ttf"))), Maybe(Gen.OneOf(SceneFeatures.Names.Select(Gen.Const).ToArray()).Array[1, 3].Select(n => string.Join(",", n))),
            Maybe(Gen.OneOf(Gen.Const(string.Empty), Word.Select(w => "https://" + w.ToLowerInvariant() + ".example/cfg/")))),
        Gen.Select(Gen.Int[LaunchOptions.MIN_WINDOW_SIDE, LaunchOptions.MAX_WINDOW_SIDE], Gen.Int[LaunchOptions.MIN_WINDOW_SIDE, LaunchOptions.MAX_WINDOW_SIDE],
            Gen.Bool, Gen.Bool, Word.Array[0, 2]),
        (level, language, data, play, shot, files, flags) =>
        {
            var (screenshot, frames, headless) = shot;
            var (font, feature, configUrl) = files;
            var (width, height, noAnalytics, verbose, checkFonts) = flags;
            // A screenshot path and headless are not combined: headless is dropped when there is a
            // path.
            headless = headless && screenshot is null;
            // One number decides how the game is played, so script and bench can't clash: 1 and 2
            // give a script, 3 the bench, 0 neither.
            var script = play switch { 1 => "solve", 2 => "keys", _ => null };
            // A level's language wins over a separate one, and a screenshot or headless run
            // without a frame count gets 10. Feature names are replaced by the Name that
            // SceneFeatures.Find gives for each.
            return new LaunchOptions
            {
                Level = level,
                Language = level?.Language ?? language,
                DataDirectory = data,
                ScreenshotPath = screenshot,
                Frames = frames ?? (screenshot is not null || headless ? 10 : null),
                Headless = headless,
                Bench = play == 3,
                Script = script,
                FontPath = font,
                Feature = feature is null ? null : string.Join(",", feature.Split(',').Select(n => SceneFeatures.Find(n)!.Name)),
                ConfigUrl = configUrl,
                NoAnalytics = noAnalytics,
                Verbose = verbose,
                CheckFonts = [.. checkFonts.Select(f => Path.Combine(Folder, f + ".ttf"))],
                Width = width,
                Height = height,
                WindowSizeGiven = true,
            };
        });

    [Fact]
    public void A_valid_command_line_is_accepted_and_read_as_written()
    {
        FuzzRun.Check(Valid, options =>
        {
            var read = Program.Parse(Arguments(options), out var errors);
            Assert.Empty(errors);
            Assert.Equal(Described(options), Described(read!));
        }, output, print: o => string.Join(" ", Arguments(o)));
    }

    /// <summary>
    /// The same generator feeds the language, the URL and the folder, so each may get a value meant
    /// for another, an empty one or none at all.
    /// </summary>
    private static readonly Gen<string?> EnvironmentValue = Gen.OneOf(
        Gen.Const((string?)null), Gen.Const((string?)string.Empty), Gen.Const((string?)"EN"), Gen.Const((string?)"ro"),
        Gen.Const((string?)"https://example.org/x/"), Gen.Const((string?)Folder), Mutation.Of(Gen.OneOf(Gen.Const("RO"), Gen.Const("https://a.example/"), Gen.Const(Folder))).Select(s => (string?)s));

    /// <summary>Valid command lines with tokens lost, doubled, swapped or damaged, and tokens put in.</summary>
    private static readonly Gen<string[]> Damaged = Gen.Select(
        Valid.Select(o => Arguments(o).ToList()),
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Mutation.Of(Gen.OneOf(OptionNames.Select(Gen.Const).ToArray()), 2)).Array[0, 4],
        (args, steps) =>
        {
            // Steps apply in turn, each to the line the last one left, so a token put in by one
            // may be doubled or removed by the next.
            foreach (var (kind, a, b, token) in steps)
            {
                // Wraps a large number into the list: with 5 tokens, 12 gives index 2. On an empty
                // list kinds 0 to 2 fail their guards and fall to the default, which inserts the
                // damaged token at 0.
                var i = args.Count == 0 ? 0 : a % args.Count;
                switch (kind)
                {
                    case 0 when args.Count > 0:
                        args.RemoveAt(i);
                        break;
                    case 1 when args.Count > 0:
                        args.Insert(i, args[b % args.Count]);
                        break;
                    case 2 when args.Count > 0:
                        (args[i], args[b % args.Count]) = (args[b % args.Count], args[i]);
                        break;
                    case 3:
                        args.Insert(i, OptionNames[b % OptionNames.Length]);
                        break;
                    default:
                        args.Insert(i, token);
                        break;
                }
            }

            return args.ToArray();
        });

    [Fact]
    public void Any_command_line_and_environment_is_refused_in_lines_or_read_to_options_that_read_back_the_same()
    {
        // The second source starts from no valid line at all: up to six mutated option names, or
        // an empty line.
        var gen = Gen.Select(Gen.OneOf(Damaged, Mutation.Of(Gen.OneOf(OptionNames.Select(Gen.Const).ToArray())).Array[0, 6]),
            EnvironmentValue, EnvironmentValue, EnvironmentValue);
        FuzzRun.Check(gen, t =>
        {
            var (args, language, configUrl, dataDir) = t;
            // Stands in for the process environment, so the result depends on the generated values
            // and not on the machine running the test.
            string? Environment(string name) => name switch
            {
                "TESSARIN_LANG" => language,
                "TESSARIN_CONFIG_URL" => configUrl,
                "TESSARIN_DATA_DIR" => dataDir,
                _ => null,
            };

            var read = Program.Parse(args, out var errors, Environment);
            if (errors.Count > 0)
            {
                // Errors and options exclude each other: once one error is reported there must be
                // nothing to start.
                Assert.Null(read);
                // Each error must be a single line with text in it, even when the token it
                // complains about holds line breaks.
                Assert.All(errors, e => Assert.True(e.Length > 0 && !e.Contains('\n', StringComparison.Ordinal) && !e.Contains('\r', StringComparison.Ordinal), e));
                return;
            }

            if (read is null)
            {
                // Help or version: nothing to start.
                return;
            }

            // The same environment goes in again, because it can supply options that the written
            // line leaves out.
            var again = Program.Parse(Arguments(read), out var second, Environment);
            Assert.Empty(second);
            Assert.Equal(Described(read), Described(again!));
        }, output, inputs: 1500, print: t => string.Join(" ", t.Item1.Select(a => "'" + a + "'")) + $" LANG={t.Item2} URL={t.Item3} DATA={t.Item4}");
    }

    [Fact]
    public void A_level_address_is_read_as_written_and_any_other_text_is_refused_with_a_reason()
    {
        // Both numbers span the whole int range, so negative ones and the extremes must survive
        // the text form.
        var valid = Gen.Select(Gen.OneOf(Gen.Const("EN"), Gen.Const("RO")), Gen.Int, Gen.Int, (l, g, n) => new LevelAddress(l, g, n));
        FuzzRun.Check(Gen.Select(valid, Mutation.Of(valid.Select(a => a.ToString()), 3)), t =>
        {
            var (address, damaged) = t;
            Assert.True(LevelAddress.TryParse(address.ToString(), out var read));
            Assert.Equal(address, read);
            if (LevelAddress.TryParse(damaged, out var other, out var problem))
            {
                // Damaged text may still be an address, perhaps spelled otherwise, so the parsed
                // value is compared and not the text.
                Assert.True(LevelAddress.TryParse(other.ToString(), out var again));
                Assert.Equal(other, again);
            }
            else
            {
                Assert.NotEmpty(problem);

                // The throwing form says the same in the one exception its callers expect.
                Assert.Throws<FormatException>(() => LevelAddress.Parse(damaged));
            }
        }, output, inputs: 3000);
    }

    /// <summary>
    /// In three of the rows the last option lacks its value, which must not be reported once help
    /// is asked for, whether help comes first or after another option.
    /// </summary>
    [Theory]
    [InlineData("--verbose", "-h", "--level")]
    [InlineData("--help", "--data-dir")]
    [InlineData("-?", "--frames")]
    [InlineData("--version")]
    public void A_line_that_asks_for_help_or_the_version_starts_nothing_and_throws_nothing(params string[] args)
    {
        Assert.Null(Program.Parse(args, out var errors));
        Assert.Empty(errors);
    }

    /// <summary>The command line that asks for <paramref name="o"/>.</summary>
    private static string[] Arguments(LaunchOptions o)
    {
        var args = new List<string>();
        // Null adds nothing, while an empty string is passed as a token of its own. A font path
        // "-x" becomes "--font=-x".
        void Add(string name, string? value)
        {
            // A value that looks like an option goes in the same token: on its own it would be read as one.
            if (value is not null && value.StartsWith('-'))
            {
                args.Add(name + "=" + value);
            }
            else if (value is not null)
            {
                args.Add(name);
                args.Add(value);
            }
        }

        Add("--level", o.Level?.ToString());
        Add("--lang", o.Language);
        Add("--data-dir", o.DataDirectory);
        Add("--screenshot", o.ScreenshotPath);
        Add("--frames", o.Frames?.ToString(CultureInfo.InvariantCulture));
        if (o.Headless)
        {
            args.Add("--headless");
        }

        // The bench takes its script as a bare word after it, as in "--bench keys", so "--script"
        // is written only without the bench. BenchPictures goes before Script, and the outer
        // condition makes sure Script is not null when it is used.
        if (o.Bench)
        {
            args.Add("--bench");
            if (o.BenchPictures || o.Script is not null)
            {
                args.Add(o.BenchPictures ? "pictures" : o.Script!);
            }
        }
        else
        {
            Add("--script", o.Script);
        }

        Add("--font", o.FontPath);
        Add("--feature", o.Feature);
        Add("--config-url", o.ConfigUrl);
        // Width and Height hold values even when no size was asked for, so the flag decides
        // whether they are written.
        if (o.WindowSizeGiven)
        {
            Add("--window", string.Create(CultureInfo.InvariantCulture, $"{o.Width}x{o.Height}"));
        }
        if (o.NoAnalytics)
        {
            args.Add("--no-analytics");
        }

        if (o.Verbose)
        {
            args.Add("--verbose");
        }

        // The option is repeated once per font, in list order, which Described then compares.
        foreach (var font in o.CheckFonts)
        {
            Add("--check-font", font);
        }

        return [.. args];
    }

    /// <summary>
    /// A record prints a collection as its type name and compares it by reference. The fonts are
    /// therefore emptied in a copy and joined on at the end, so that their content and order count.
    /// </summary>
    private static string Described(LaunchOptions o) => (o with { CheckFonts = [] }) + " fonts: " + string.Join(" | ", o.CheckFonts);
}
