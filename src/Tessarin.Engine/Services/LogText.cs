using System.Globalization;
using System.Text;

namespace Tessarin.Engine.Services;

/// <summary>
/// Keeps a log line one line of plain text. Lines carry text from outside (a remote record, the store, the
/// command line, a level title); a control character in them could end the line early, clear the terminal or
/// recolour it, and a direction override could make the line read as something else. Such characters are
/// written as escapes instead: <c>\n</c>, <c>\r</c> and <c>\t</c>, and <c>\u001B</c> for the rest.
/// </summary>
public static class LogText
{
    /// <summary>How much of an outside word or key a line quotes (a flow word, a store key, a list entry).</summary>
    public const int WORD_SHOWN = 40;

    /// <summary>How much of an outside text a line quotes (a stored setting, a label).</summary>
    public const int TEXT_SHOWN = 80;

    /// <summary>The line with every control, line-separator and direction-override character escaped.</summary>
    public static string Escape(string? line)
    {
        if (string.IsNullOrEmpty(line))
        {
            return string.Empty;
        }

        var first = IndexOfUnsafe(line);
        if (first < 0)
        {
            return line;
        }

        var escaped = new StringBuilder(line.Length + 16);
        escaped.Append(line, 0, first);
        for (var i = first; i < line.Length; i++)
        {
            var c = line[i];
            if (!IsUnsafe(c))
            {
                escaped.Append(c);
                continue;
            }

            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }

        return escaped.ToString();
    }

    /// <summary>
    /// Outside text as a part of one log line: control characters become spaces (a record's line breaks read as
    /// gaps), and a text longer than <paramref name="maxLength"/> is cut, ending in "...", since a damaged store
    /// or a record may hold anything of any length.
    /// </summary>
    public static string Shorten(string? text, int maxLength = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var kept = Math.Min(text.Length, maxLength);
        var shown = new StringBuilder(kept + 3);
        foreach (var c in text.AsSpan(0, kept))
        {
            shown.Append(char.IsControl(c) ? ' ' : c);
        }

        return text.Length > maxLength ? shown.Append("...").ToString() : shown.ToString();
    }

    /// <summary>
    /// C0 and C1 controls and DEL, the Unicode line and paragraph separators, and the marks, embeddings,
    /// overrides and isolates that change the direction of the text after them.
    /// </summary>
    public static bool IsUnsafe(char c) =>
        c < ' '
        || c is >= '\u007F' and <= '\u009F'
        || c is '\u061C' or '\u200E' or '\u200F'
        || c is >= '\u2028' and <= '\u202E'
        || c is >= '\u2066' and <= '\u2069';

    private static int IndexOfUnsafe(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            if (IsUnsafe(line[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
