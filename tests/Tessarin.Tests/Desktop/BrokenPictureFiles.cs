using Tessarin.Desktop;
using Tessarin.PictureBaker;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// Baked picture files (64 × 48 with every smaller level) and the ways one can be broken beside the game: cut short,
/// damaged, not ours at all, baked by another format or at another size, empty, missing or far too large.
/// </summary>
internal sealed class BrokenPictureFiles : IDisposable
{
    public const string GOOD_SVG =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 30\"><rect width=\"40\" height=\"30\" fill=\"#336699\"/>"
        + "<circle cx=\"20\" cy=\"15\" r=\"8\" fill=\"#ffcc00\"/></svg>";

    /// <summary>The size the good files are baked at: their levels hold the tests' 32 × 24 and 16 × 12 too.</summary>
    public const int WIDTH = 64;

    public const int HEIGHT = 48;

    /// <summary>Each kind with the words its refusal gives (read at 32 × 24).</summary>
    public static readonly TheoryData<string, string> Kinds = new()
    {
        { "garbage", "not a baked picture (it does not start with TPIX)" },
        { "the SVG itself", "not a baked picture (it does not start with TPIX)" },
        { "empty", "it is empty" },
        { "missing", "there is no such file" },
        { "cut in half", "it is cut short: " },
        { "cut inside its list", "it is cut short inside its list of 7 images" },
        { "another format", $"baked in format {PicturePack.FORMAT_VERSION + 1}, not {PicturePack.FORMAT_VERSION}: bake the pictures again" },
        { "damaged pixels", "image 1 (32 x 24) " },
        { "bytes after its images", "it holds 3 bytes more than its images" },
        { "another size", "it holds no 32 x 24 level: bake the pictures again" },
        { "too large", $"more than the {PictureFile.MAX_FILE_BYTES}" },
    };

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessarin-baked-pictures-");
    private byte[]? good;

    public string Folder => folder.FullName;

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>A good baked picture under <paramref name="name"/>.</summary>
    public string Good(string name)
    {
        var path = Path.Combine(Folder, name + PicturePack.EXTENSION);
        File.WriteAllBytes(path, GoodBytes());
        return path;
    }

    /// <summary>Makes one of <see cref="Kinds"/> and returns its path.</summary>
    public string Make(string kind)
    {
        var path = Path.Combine(Folder, kind.Replace(' ', '-') + PicturePack.EXTENSION);
        var bytes = GoodBytes().ToArray();
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(path, "\u0001\u0002 this is not a picture");
                break;
            case "the SVG itself":
                File.WriteAllText(path, GOOD_SVG);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "missing":
                break;
            case "cut in half":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "cut inside its list":
                File.WriteAllBytes(path, bytes[..20]);
                break;
            case "another format":
                bytes[4]++;
                File.WriteAllBytes(path, bytes);
                break;
            case "damaged pixels":
                // Inside the 32 x 24 level's packed pixels: the checksum (or the stream itself) gives it away.
                var level = PicturePack.ReadIndex(bytes)[1];
                bytes[level.Offset + (level.PackedLength / 2)] ^= 0x5a;
                File.WriteAllBytes(path, bytes);
                break;
            case "bytes after its images":
                File.WriteAllBytes(path, [.. bytes, 1, 2, 3]);
                break;
            case "another size":
                Baking.Picture(Svg(), path, 40, 30);
                break;
            case "too large":
                using (var file = File.Create(path))
                {
                    file.SetLength(PictureFile.MAX_FILE_BYTES + 1);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind");
        }

        return path;
    }

    /// <summary>The good SVG, written once.</summary>
    public string Svg()
    {
        var path = Path.Combine(Folder, "good.svg");
        if (!File.Exists(path))
        {
            File.WriteAllText(path, GOOD_SVG);
        }

        return path;
    }

    private byte[] GoodBytes()
    {
        if (good is null)
        {
            var path = Path.Combine(Folder, "baked-once" + PicturePack.EXTENSION);
            Baking.Picture(Svg(), path, WIDTH, HEIGHT);
            good = File.ReadAllBytes(path);
        }

        return good;
    }
}
