using System.Text;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Breaks a text into lines at its spaces so no line runs longer than a number of characters: the renderer breaks
/// lines only where a text says so, and a long sentence on a panel would otherwise shrink to one tiny line. The
/// text's own line breaks stay; a single word longer than the limit keeps a line of its own.
/// </summary>
public static class TextWrap
{
    public static string AtSpaces(string text, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (maxChars <= 0)
        {
            return text;
        }

        var wrapped = new StringBuilder(text.Length + 8);
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (l > 0)
            {
                wrapped.Append('\n');
            }

            var lineLength = 0;
            foreach (var word in lines[l].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
                {
                    wrapped.Append('\n');
                    lineLength = 0;
                }
                else if (lineLength > 0)
                {
                    wrapped.Append(' ');
                    lineLength++;
                }

                wrapped.Append(word);
                lineLength += word.Length;
            }
        }

        return wrapped.ToString();
    }
}
