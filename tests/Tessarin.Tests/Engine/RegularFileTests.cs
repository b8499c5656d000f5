/*
 * Checks which paths RegularFile agrees to read or write, and what it says when it refuses. Make
 * puts one kind of file system entry at Target, and the theories then compare the refusal's
 * message with the expected words. The facts cover the allowed paths: a plain file, a link to one
 * when reading, and a missing or existing file when writing. The cases need a system with named
 * pipes, symbolic links and /dev/zero.
 */
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

/// <summary>Only plain files are read or written; pipes, devices, folders and links are refused in words, without waiting.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-regular-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created up front, unlike the target itself, so that Make can place entries in it and Dispose
    /// can delete it without checking that it exists.
    /// </summary>
    public RegularFileTests() => Directory.CreateDirectory(folder);

    private string Target => Path.Combine(folder, "target");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("fifo", "it is a pipe")]
    [InlineData("link to /dev/zero", "it is a device")]
    [InlineData("folder", "it is a folder")]
    [InlineData("empty", "it is empty")]
    [InlineData("too large", "more than the 16 it may")]
    [InlineData("missing", "there is no such file")]
    public void Anything_but_a_bounded_regular_file_is_refused_unread(string kind, string reason)
    {
        // The "missing" kind matches no case in Make, so nothing stands at Target and the read
        // meets an absent file.
        Make(kind);

        // The "too large" case writes 17 bytes, one more than this limit, so it tests the bound at
        // its edge.
        var refused = Assert.ThrowsAny<IOException>(() => RegularFile.ReadBounded(Target, maxBytes: 16));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_regular_file_is_read_whole_and_a_link_to_one_is_followed()
    {
        var real = Path.Combine(folder, "real");
        File.WriteAllBytes(real, [1, 2, 3]);
        File.CreateSymbolicLink(Target, real);

        // The limit is inclusive: a file of 3 bytes passes with a maximum of 3. Reading goes
        // through the link, whereas writing refuses one.
        Assert.Equal([1, 2, 3], RegularFile.ReadBounded(Target, maxBytes: 3));
    }

    [Theory]
    [InlineData("fifo", "it is a pipe or a device")]
    [InlineData("folder", "it is a folder")]
    [InlineData("link to a file", "it is a link")]
    public void Writing_refuses_what_is_not_a_regular_file_and_leaves_it_alone(string kind, string reason)
    {
        Make(kind);
        var outside = Path.Combine(folder, "outside");
        // This is where the link of the "link to a file" case points. It is filled after the link
        // is made, so a write that followed the link would empty it and the last assert would
        // notice.
        File.WriteAllText(outside, "kept");

        var refused = Assert.ThrowsAny<IOException>(() => RegularFile.OpenForWriting(Target));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(outside));
    }

    [Fact]
    public void Writing_makes_a_missing_file_and_starts_an_existing_one_afresh()
    {
        // The stream is closed before the file is opened again, so its bytes are on disk and no
        // handle is left to get in the way.
        using (var made = RegularFile.OpenForWriting(Target))
        {
            made.Write("first run, a longer line"u8);
        }

        // The second text is shorter on purpose: 6 bytes over 24. If the old content were not cut
        // off, its last 18 bytes would still follow the new ones.
        using (var again = RegularFile.OpenForWriting(Target))
        {
            again.Write("second"u8);
        }

        Assert.Equal("second", File.ReadAllText(Target));
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "fifo":
                NamedPipe.Make(Target);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(Target, "/dev/zero");
                break;
            case "link to a file":
                // The link dangles for now; the test creates the file it points to after this
                // call.
                File.CreateSymbolicLink(Target, Path.Combine(folder, "outside"));
                break;
            case "folder":
                Directory.CreateDirectory(Target);
                break;
            case "empty":
                File.WriteAllBytes(Target, []);
                break;
            case "too large":
                File.WriteAllBytes(Target, new byte[17]);
                break;
        }
    }
}
