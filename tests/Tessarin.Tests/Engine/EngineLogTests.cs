/*
 * Checks the cleaning of text on its own first, then the whole path of a line through the log. One
 * write goes both to the registered sinks, in escaped form, and to the open capture, as it was
 * written. Sinks are shared by the whole process, so the test that adds one marks its own lines
 * and removes the sink at the end.
 */
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

/// <summary>
/// What reaches the terminal and the log file is one line of plain text: text from outside cannot end a line early,
/// recolour the terminal or turn the line around; a file that cannot be written is given up without a throw.
/// </summary>
public sealed class EngineLogTests
{
    /// <summary>
    /// Line breaks and tabs get their short escapes, other control and direction characters four
    /// hex digits. A backslash is left alone, so an escape that is already spelled out passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("\u001b[31mred", "\\u001B[31mred")]
    [InlineData("Good For\nthe Cold\r", "Good For\\nthe Cold\\r")]
    [InlineData("a\tb\0c", "a\\tb\\u0000c")]
    [InlineData("del\u007f c1\u009b[2J", "del\\u007F c1\\u009B[2J")]
    [InlineData("one\u2028two\u2029", "one\\u2028two\\u2029")]
    [InlineData("exe.\u202Etxt \u2067isolate\u2069 \u200Fmark", "exe.\\u202Etxt \\u2067isolate\\u2069 \\u200Fmark")]
    [InlineData("Grădină, ÎȘȚ – “quoted” \\u001B", "Grădină, ÎȘȚ – “quoted” \\u001B")]
    [InlineData("", "")]
    public void Control_and_direction_characters_are_escaped_and_other_text_is_kept(string line, string logged)
    {
        Assert.Equal(logged, LogText.Escape(line));
    }

    /// <summary>
    /// Each control character becomes one space, so a line break and two blanks give three. The
    /// limit counts the text before the dots: with 5, "10,1;" is kept and three dots follow, while
    /// text of exactly the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"configLabel\": \"spring\"\n}", 80, "{   \"configLabel\": \"spring\" }")]
    [InlineData("\u0007\u001b[2J", 80, "  [2J")]
    [InlineData("10,1;10,1;10,1", 5, "10,1;...")]
    [InlineData("WALL-ST", 7, "WALL-ST")]
    [InlineData(null, 3, "")]
    public void Outside_text_is_shortened_to_part_of_one_line(string? text, int maxLength, string shown) =>
        Assert.Equal(shown, LogText.Shorten(text, maxLength));

    [Fact]
    public void A_sink_gets_the_escaped_line_at_its_level_while_a_capture_keeps_the_text_as_written()
    {
        var marker = Guid.NewGuid().ToString("N");
        var sink = new RecordingSink();
        EngineLog.AddSink(sink);
        try
        {
            using var capture = EngineLog.Capture();
            EngineLog.Write(marker + " label \u001b[31mred");
            EngineLog.Warn(marker + " warned");
            // Splits at both kinds of line break, keeps the indentation and gives each part the
            // same level. A plain Write would keep one line with the breaks escaped.
            EngineLog.WriteLines($"{marker} failed: boom\r\n   at {marker}.Somewhere()\n   at {marker}.Elsewhere()", LogLevel.Warning);

            Assert.Equal(
                [
                    (marker + " label \\u001B[31mred", LogLevel.Info),
                    (marker + " warned", LogLevel.Warning),
                    (marker + " failed: boom", LogLevel.Warning),
                    ($"   at {marker}.Somewhere()", LogLevel.Warning),
                    ($"   at {marker}.Elsewhere()", LogLevel.Warning),
                ],
                // Tests running beside this one log through the same sinks: only this test's lines are compared.
                sink.Lines.Where(l => l.Line.Contains(marker, StringComparison.Ordinal)));
            Assert.Contains(marker + " label \u001b[31mred", capture.Lines);
        }
        finally
        {
            // Must run even when an assertion fails, or the sink would go on collecting lines from
            // later tests.
            EngineLog.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Writes can come from tests on other threads, so adding and reading share one lock.
    /// </summary>
    private sealed class RecordingSink : ILogSink
    {
        private readonly List<(string Line, LogLevel Level)> lines = new();

        public IReadOnlyList<(string Line, LogLevel Level)> Lines
        {
            get
            {
                lock (lines)
                {
                    // Hands out a copy, so a caller can go through it while further lines are
                    // being added.
                    return lines.ToArray();
                }
            }
        }

        public void Write(string line, LogLevel level)
        {
            lock (lines)
            {
                lines.Add((line, level));
            }
        }
    }
}
