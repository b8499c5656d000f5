using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Tessarin.Game.Shell;

/// <summary>
/// One recorded analytics event as one line of JSON, e.g.
/// <c>{"time":"2026-12-24T12:00:00.000Z","event":"lvlDone","params":{"cfgSlot":"1","lvl":"lvl-100","hintsLeft":4}}</c>:
/// the UTC time, the event name and its parameters in the order they were given, each typed as it was built
/// (integers and doubles as numbers, texts as strings, a missing text as null).
/// </summary>
public static class AnalyticsJsonLine
{
    public const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // Romanian letters stay readable; what could end a line or a string is still escaped.
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>The line in UTF-8, ending in a line feed.</summary>
    public static byte[] Format(DateTimeOffset time, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, writerOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString(TIME_FORMAT, CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");

            // A key is written once: the common parameters come first, so an event of its own cannot repeat them.
            var written = new HashSet<string>(StringComparer.Ordinal);
            foreach (var parameter in parameters)
            {
                if (written.Add(parameter.Name))
                {
                    WriteValue(json, parameter);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, AnalyticsParameter parameter)
    {
        switch (parameter.Kind, parameter.Value)
        {
            case (AnalyticsValueKind.Integer, int whole):
                json.WriteNumber(parameter.Name, whole);
                break;
            case (AnalyticsValueKind.Double, double real) when double.IsFinite(real):
                json.WriteNumber(parameter.Name, real);
                break;
            case (AnalyticsValueKind.Text, string text):
                json.WriteString(parameter.Name, text);
                break;
            default:
                // A missing text, or a number JSON cannot hold (NaN, infinity).
                json.WriteNull(parameter.Name);
                break;
        }
    }
}
