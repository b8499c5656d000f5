using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// Paths named like fonts that are no plain file of a font's size: a pipe (reading it would wait for good),
/// links to endless devices, a folder, an empty file and one past the size cap (sparse, so it costs no disk).
/// </summary>
internal sealed class HostileFontFiles : IDisposable
{
    /// <summary>Each kind with the words its refusal gives.</summary>
    public static readonly TheoryData<string, string> Kinds = new()
    {
        { "pipe", "it is a pipe" },
        { "link to /dev/zero", "it is a device" },
        { "link to /dev/urandom", "it is a device" },
        { "folder", "it is a folder" },
        { "empty", "it is empty" },
        { "too large", $"it holds {FontRaster.MAX_FILE_BYTES + 1} bytes, more than the {FontRaster.MAX_FILE_BYTES} it may" },
    };

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessarin-hostile-fonts-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>Makes one of <see cref="Kinds"/> under a .ttf name and returns its path.</summary>
    public string Make(string kind)
    {
        var path = Path.Combine(folder.FullName, kind.Replace('/', '_').Replace(' ', '-') + ".ttf");
        switch (kind)
        {
            case "pipe":
                NamedPipe.Make(path);

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "too large":
                using (var file = File.Create(path))
                {
                    file.SetLength(FontRaster.MAX_FILE_BYTES + 1);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind");
        }

        return path;
    }

    /// <summary>One of every kind, in the order of <see cref="Kinds"/>.</summary>
    public IReadOnlyList<(string Path, string Reason)> MakeAll() =>
        Kinds.Select(row => (Make((string)row[0]), (string)row[1])).ToList();
}
