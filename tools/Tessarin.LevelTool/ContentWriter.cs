/*
 * Turns a ContentFile into JSON text by hand, since the serializer alone would not give this mix
 * of one-line groups and blocks. Write lays out the file and calls Topic, which calls Level; the
 * small helpers at the end format lists, strings and numbers. The keys are fixed text, so a
 * property added to the content types is lost on writing until it is added here too.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessarin.Game.Levels.Content;

namespace Tessarin.LevelTool;

/// <summary>
/// Writes a data file in the layout we edit by hand: one key group per line, grids as
/// blocks of lines so a level reads as it plays, no empty hint lists.
/// </summary>
internal static class ContentWriter
{
    private static readonly JsonSerializerOptions stringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(ContentFile content)
    {
        // Line ends are written as \n and not taken from the platform, so the same content gives
        // the same text everywhere.
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"language\": ").Append(Str(content.Language)).Append(",\n");
        text.Append("  \"colorSets\": [\n");
        // Joining puts commas only between items, as JSON allows none after the last; topics,
        // levels and the parts of a level follow the same pattern.
        text.Append(string.Join(",\n", content.ColorSets.Select(set => "    " + List(set))));
        text.Append("\n  ],\n");
        var menu = content.Menu;
        text.Append("  \"menu\": {\n");
        text.Append("    \"id\": ").Append(Num(menu.Id)).Append(", \"title\": ").Append(Str(menu.Title))
            .Append(", \"cols\": ").Append(Num(menu.Cols)).Append(", \"rows\": ").Append(Num(menu.Rows))
            .Append(", \"rowsOffset\": ").Append(Num(menu.RowsOffset)).Append(",\n");
        text.Append("    \"lines\": ").Append(List(menu.Lines)).Append(",\n");
        text.Append("    \"words\": ").Append(List(menu.Words)).Append(",\n");
        // The menu writes its hint list even when empty, whereas a level leaves out the key.
        text.Append("    \"handHints\": ").Append(List(menu.HandHints)).Append('\n');
        text.Append("  },\n");
        text.Append("  \"topics\": [\n");
        text.Append(string.Join(",\n", content.Topics.Select(Topic)));
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    private static string Topic(ContentTopic topic)
    {
        var text = new StringBuilder();
        text.Append("    {\n");
        text.Append("      \"id\": ").Append(Num(topic.Id)).Append(", \"title\": ").Append(Str(topic.Title))
            .Append(", \"background\": ").Append(Num(topic.Background)).Append(", \"next\": ").Append(Num(topic.Next))
            .Append(", \"colorSet\": ").Append(Num(topic.ColorSet)).Append(",\n");
        text.Append("      \"levels\": [\n");
        text.Append(string.Join(",\n", topic.Levels.Select(Level)));
        text.Append("\n      ]\n    }");
        return text.ToString();
    }

    private static string Level(ContentLevel level)
    {
        const string indent = "          ";
        // Each part is one key group, indented and joined at the end, so optional groups can be
        // added without minding commas.
        var parts = new List<string>
        {
            "\"id\": " + Num(level.Id) + ", \"title\": " + Str(level.Title) + ", \"cols\": " + Num(level.Cols) + ", \"rows\": " + Num(level.Rows),
            "\"lines\": " + (level.Lines.Count == 0 ? "[]" : "[\n" + string.Join(",\n", level.Lines.Select(l => indent + "  " + Str(l))) + "\n" + indent + "]"),
            "\"words\": " + List(level.Words),
        };
        if (level.HandHints.Count > 0)
        {
            parts.Add("\"handHints\": [\n" + string.Join(",\n", level.HandHints.Select(h => indent + "  " + Str(h))) + "\n" + indent + "]");
        }

        // Written only when true; a missing key has to be read back as false.
        if (level.EndOnFirst)
        {
            parts.Add("\"endOnFirst\": true");
        }

        return "        {\n" + string.Join(",\n", parts.Select(p => indent + p)) + "\n        }";
    }

    private static string List(IEnumerable<string> items) => "[" + string.Join(", ", items.Select(Str)) + "]";

    /// <summary>
    /// The serializer adds the surrounding quotes as well as the escapes.
    /// </summary>
    private static string Str(string value) => JsonSerializer.Serialize(value, stringOptions);

    /// <summary>
    /// The invariant culture keeps the minus sign plain whatever the machine's settings.
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
