using System.Text;
using CsCheck;

namespace Tessarin.Tests.Fuzz;

/// <summary>
/// Near-valid inputs: a valid text with a few small damages of the kinds a store, a server or an editor leave
/// (cut short, a character lost or changed, a piece doubled, an odd token put in, a number turned huge), so the
/// parser is tried past its first byte.
/// </summary>
internal static class Mutation
{
    /// <summary>Tokens that sit at the edges of what the parsers accept.</summary>
    public static readonly string[] OddTokens =
    [
        "", "-", "+", " ", ",", ";", ":", "-0", "+1", "007", "2147483647", "2147483648", "-2147483649", "32768", "-32769",
        "99999999999999999999", "1e9", "1e400", "NaN", "Infinity", "-1", "0.5", "1,5", "\u0000", "\uD800", "\uDC00", "\u0663",
        "\uFF11", "0x10", " 7 ", "\t", "\n", "\r\n", "\"", "\\", "\\u", "\\ud800", "{", "}", "[", "]", "null", "true", "false",
        "\u00A0", "\u0130", "\u0131", "é", "Ș", "ț", "x", "X", "@", "<Keyboard>/", "ctrl+",
    ];

    private static readonly Gen<(int Kind, int At, int Length, int Pick)> Step =
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, int.MaxValue], Gen.Int[0, 12], Gen.Int[0, int.MaxValue]);

    /// <summary><paramref name="valid"/> with up to <paramref name="steps"/> damages (none at times, so the valid form is tried too).</summary>
    public static Gen<string> Of(Gen<string> valid, int steps = 3) =>
        Gen.Select(valid, Step.Array[0, steps], (text, damages) => damages.Aggregate(text, Apply));

    /// <summary>Bytes of <paramref name="valid"/> with up to <paramref name="steps"/> flipped bits, cut or doubled spans, raw bytes put in.</summary>
    public static Gen<byte[]> OfBytes(Gen<byte[]> valid, int steps = 3) =>
        Gen.Select(valid, Step.Array[0, steps], (bytes, damages) => damages.Aggregate(bytes, ApplyBytes));

    /// <summary>True for text every writer can keep: no broken surrogate pair.</summary>
    public static bool IsWellFormed(string text)
    {
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out var used) != System.Buffers.OperationStatus.Done)
            {
                return false;
            }

            rest = rest[used..];
        }

        return true;
    }

    private static string Apply(string text, (int Kind, int At, int Length, int Pick) step)
    {
        var at = text.Length == 0 ? 0 : step.At % (text.Length + 1);
        var length = Math.Min(step.Length, text.Length - at);
        var token = OddTokens[step.Pick % OddTokens.Length];
        return step.Kind switch
        {
            0 => text[..at],
            1 => text.Remove(at, length),
            2 => text.Insert(at, token),
            3 when at < text.Length => text.Remove(at, 1).Insert(at, ((char)(step.Pick % 0x250)).ToString()),
            4 => text.Insert(at, text.Substring(at, length)),
            5 => text.Remove(at, length).Insert(at, token),
            6 => ReplaceNumber(text, at, token),
            _ => text.Insert(at, new string('[', step.Pick % 300) + new string(']', step.Pick % 300)),
        };
    }

    // Replaces the run of digits at or after the position, so counts and ids turn odd while the rest stays in shape.
    private static string ReplaceNumber(string text, int at, string token)
    {
        var start = at;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }

        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return start >= text.Length ? text : string.Concat(text.AsSpan(0, start), token, text.AsSpan(end));
    }

    private static byte[] ApplyBytes(byte[] bytes, (int Kind, int At, int Length, int Pick) step)
    {
        var at = bytes.Length == 0 ? 0 : step.At % (bytes.Length + 1);
        var length = Math.Min(step.Length, bytes.Length - at);
        var list = new List<byte>(bytes);
        switch (step.Kind)
        {
            case 0:
                return bytes[..at];
            case 1:
                list.RemoveRange(at, length);
                break;
            case 2 when at < bytes.Length:
                list[at] ^= (byte)(1 << (step.Pick % 8));
                break;
            case 3:
                list.InsertRange(at, bytes.AsSpan(at, length).ToArray());
                break;
            case 4:
                list.Insert(at, (byte)(step.Pick % 256));
                break;
            default:
                list.InsertRange(at, Encoding.UTF8.GetBytes(OddTokens[step.Pick % OddTokens.Length]));
                break;
        }

        return [.. list];
    }
}
