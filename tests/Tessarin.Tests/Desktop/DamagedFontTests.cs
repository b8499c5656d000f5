using System.Buffers.Binary;
using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// A damaged font must never take the game down. Every table of a real font is damaged in turn, in a few ways,
/// and the copies go through the game's font path in a child process (a native crash there would otherwise end
/// the test run): the process must finish and say something about every file.
/// </summary>
public class DamagedFontTests
{
    /// <summary>Ways of damaging one table: fill it with 0xFF, with zeros, with noise, or cut its length field.</summary>
    private static readonly string[] damages = ["ones", "zeros", "noise", "offsets"];

    [SystemFontFact]
    public void Every_single_table_corruption_of_a_system_font_is_survived()
    {
        var original = File.ReadAllBytes(SystemFont.Path!);
        var folder = Directory.CreateTempSubdirectory("tessarin-fonts-");
        try
        {
            var files = new List<string>();
            foreach (var (tag, offset, length, entry) in Tables(original))
            {
                foreach (var damage in damages)
                {
                    var copy = (byte[])original.Clone();
                    Damage(copy, damage, offset, length, entry, seed: files.Count);
                    var path = Path.Combine(folder.FullName, $"{tag.Trim().Replace('/', '_')}-{damage}.ttf");
                    File.WriteAllBytes(path, copy);
                    files.Add(path);
                }
            }

            Assert.True(files.Count >= 40, "the font should have at least ten tables");
            var (exitCode, printed, complaints) = BuiltProgram.Run("Tessarin.Desktop.dll", ["--check-font", .. files]);
            var output = printed + complaints;

            Assert.True(exitCode == 0, $"the font check died (exit {exitCode}) after:\n{output}");
            foreach (var file in files)
            {
                Assert.True(
                    output.Contains(file + ": " + FontCheck.USABLE, StringComparison.Ordinal) || output.Contains(file + ": " + FontCheck.REFUSED, StringComparison.Ordinal),
                    $"no verdict for {Path.GetFileName(file)} in:\n{output}");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [SystemFontFact]
    public void A_damaged_first_choice_falls_back_to_the_next_font_with_one_line()
    {
        var damaged = Path.GetTempFileName() + ".ttf";
        File.WriteAllBytes(damaged, File.ReadAllBytes(SystemFont.Path!).AsSpan(0, 4000).ToArray());
        try
        {
            using var log = EngineLog.Capture();
            var raster = FontLoading.FirstUsable([damaged, SystemFont.Path!]);

            Assert.NotNull(raster);
            Assert.Equal(SystemFont.Path, raster.Path);
            Assert.Single(log.Lines, l => l.Contains(damaged, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(damaged);
        }
    }

    [SystemFontTheory]
    [MemberData(nameof(HostileFontFiles.Kinds), MemberType = typeof(HostileFontFiles))]
    public async Task A_font_that_is_no_plain_file_of_a_fonts_size_is_refused_unread_in_one_line_and_the_next_is_used(string kind, string reason)
    {
        using var files = new HostileFontFiles();
        var hostile = files.Make(kind);
        using var log = EngineLog.Capture();

        // Run aside, so a read that waits on the pipe or runs on through the device fails here instead of hanging the run.
        var raster = await Task.Run(() => FontLoading.FirstUsable([hostile, SystemFont.Path!])).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(SystemFont.Path, raster?.Path);
        var line = Assert.Single(log.Lines, l => l.Contains(hostile, StringComparison.Ordinal));
        Assert.StartsWith($"Font: '{hostile}' cannot be used: {reason}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Checking_only_files_that_are_no_fonts_gives_one_refusal_a_file_and_fails()
    {
        using var files = new HostileFontFiles();
        var hostile = files.MakeAll();

        // A pipe or a device read without end would hold the check far past this; it is no measure of speed.
        var (exitCode, printed, complaints) = BuiltProgram.Run("Tessarin.Desktop.dll", ["--check-font", .. hostile.Select(h => h.Path)], timeLimitMs: 20_000);
        var output = printed + complaints;

        Assert.True(exitCode == FontCheck.NONE_USABLE, $"expected exit {FontCheck.NONE_USABLE}, got {exitCode} after:\n{output}");
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var (path, reason) in hostile)
        {
            var verdict = Assert.Single(lines, l => l.Contains(path, StringComparison.Ordinal));
            Assert.StartsWith($"{path}: {FontCheck.REFUSED} ({reason}", verdict, StringComparison.Ordinal);
        }
    }

    [SystemFontFact]
    public void Checking_one_usable_font_among_refused_ones_succeeds()
    {
        using var files = new HostileFontFiles();
        var pipe = files.Make("pipe");

        var (exitCode, printed, complaints) = BuiltProgram.Run("Tessarin.Desktop.dll", ["--check-font", pipe, SystemFont.Path!], timeLimitMs: 20_000);

        Assert.True(exitCode == 0, $"expected exit 0, got {exitCode} after:\n{printed}{complaints}");
        Assert.Contains($"{pipe}: {FontCheck.REFUSED} (it is a pipe)", printed, StringComparison.Ordinal);
        Assert.Contains($"{SystemFont.Path}: {FontCheck.USABLE} (", printed, StringComparison.Ordinal);
    }

    private static IEnumerable<(string Tag, int Offset, int Length, int Entry)> Tables(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(font, entry, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12));
            yield return (tag, offset, length, entry);
        }
    }

    private static void Damage(byte[] font, string damage, int offset, int length, int entry, int seed)
    {
        var table = font.AsSpan(offset, length);
        switch (damage)
        {
            case "ones":
                table.Fill(0xFF);
                break;
            case "zeros":
                table.Clear();
                break;
            case "noise":
                new Random(seed).NextBytes(table);
                break;
            default:
                // Offsets and counts inside the table pointing far away: every other 32-bit word made huge.
                for (var at = 0; at + 4 <= length; at += 8)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(table[at..], 0x7FFF_FFF0u - (uint)at);
                }

                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(entry + 12), (uint)(length / 2));
                break;
        }
    }
}
