using System.ComponentModel;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tmds.Linux;
using static Tmds.Linux.LibC;

namespace Tessarin.Engine.Services;

/// <summary>
/// Opens only plain files. A pipe would block the game for good, a device such as /dev/zero can be read without
/// end, and a link in the data folder could point a write at a file elsewhere; the game's own files (fonts, the
/// store, the log, level files) are opened here, and anything else is refused with a <see cref="IOException"/>
/// whose message says in words what the path is.
/// </summary>
public static class RegularFile
{
    private const int READ_CHUNK = 81920;

    /// <summary>
    /// Reads the whole of a regular file (a link to one is followed) of 1 to <paramref name="maxBytes"/> bytes.
    /// The read itself is bounded too, so a file that grows while it is read is refused rather than followed.
    /// </summary>
    public static byte[] ReadBounded(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var stream = OpenForReading(path, maxBytes, out var length);
        using var buffer = new MemoryStream((int)Math.Min(length, maxBytes));
        var chunk = new byte[READ_CHUNK];
        int count;
        while ((count = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, count);
            if (buffer.Length > maxBytes)
            {
                throw new IOException(TooLarge(buffer.Length, maxBytes) + " (it grew while it was read)");
            }
        }

        if (buffer.Length == 0)
        {
            throw new IOException("it is empty");
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Opens a regular file for writing from its start, making it when it is missing. Never through a link
    /// (the link is left alone), never a pipe, a device or a folder, and never waits.
    /// </summary>
    public static FileStream OpenForWriting(string path) => OpenToWrite(path, append: false);

    /// <summary>Opens a regular file to add to its end, making it when it is missing; refused as <see cref="OpenForWriting"/> refuses.</summary>
    public static FileStream OpenForAppending(string path) => OpenToWrite(path, append: true);

    private static FileStream OpenToWrite(string path, bool append)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                throw new IOException("it is a link");
            }

            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }

        var flags = O_WRONLY | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | (append ? O_APPEND : 0);
        var handle = Open(path, flags, forWriting: true);
        try
        {
            var kind = KindOf(handle, out _);
            if (kind is not null)
            {
                throw new IOException(kind);
            }

            if (!append && ftruncate((int)handle.DangerousGetHandle(), 0) != 0)
            {
                throw new IOException(ErrorText(errno));
            }

            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            if (append)
            {
                // The stream keeps its own position: start it at the end, where the system writes anyway.
                stream.Seek(0, SeekOrigin.End);
            }

            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What stands at <paramref name="path"/> (a link followed) when it is something other than a regular file, in
    /// words ("it is a pipe"); null for a regular file or for nothing there. Only looks, never opens.
    /// </summary>
    public static unsafe string? NotRegular(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? "it is a folder" : null;
        }

        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        stat status;
        fixed (byte* name = bytes)
        {
            if (stat(name, &status) != 0)
            {
                return null;
            }
        }

        return Kind(status.st_mode);
    }

    private static FileStream OpenForReading(string path, long maxBytes, out long length)
    {
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new FileNotFoundException("there is no such file", path);
            }

            length = info.Length;
            CheckLength(length, maxBytes);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var handle = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, forWriting: false);
        try
        {
            if (KindOf(handle, out length) is { } kind)
            {
                throw new IOException(kind);
            }

            CheckLength(length, maxBytes);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void CheckLength(long length, long maxBytes)
    {
        if (length == 0)
        {
            throw new IOException("it is empty");
        }

        if (length > maxBytes)
        {
            throw new IOException(TooLarge(length, maxBytes));
        }
    }

    private static string TooLarge(long length, long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"it holds {length} bytes, more than the {maxBytes} it may");

    private static unsafe SafeFileHandle Open(string path, int flags, bool forWriting)
    {
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        int descriptor;
        fixed (byte* name = bytes)
        {
            do
            {
                descriptor = open(name, flags, (mode_t)0x1A4);
            }
            while (descriptor < 0 && errno == EINTR);
        }

        if (descriptor >= 0)
        {
            return new SafeFileHandle(descriptor, ownsHandle: true);
        }

        var error = errno;
        if (error == ENOENT)
        {
            throw new FileNotFoundException("there is no such file", path);
        }

        if (error == EACCES || error == EPERM)
        {
            throw new UnauthorizedAccessException("no permission to open it");
        }

        throw new IOException(
            error == ELOOP && forWriting ? "it is a link"
            : error == EISDIR ? "it is a folder"

            // A pipe opened to write without waiting, with nobody reading it.
            : error == ENXIO ? "it is a pipe or a device"
            : ErrorText(error));
    }

    /// <summary>What the open file is when it is not a regular file (null when it is), and its length.</summary>
    private static unsafe string? KindOf(SafeFileHandle handle, out long length)
    {
        stat status;
        if (fstat((int)handle.DangerousGetHandle(), &status) != 0)
        {
            throw new IOException(ErrorText(errno));
        }

        length = status.st_size;
        return Kind(status.st_mode);
    }

    private static string? Kind(mode_t mode)
    {
        var type = mode & S_IFMT;
        return type == S_IFREG ? null
            : type == S_IFDIR ? "it is a folder"
            : type == S_IFIFO ? "it is a pipe"
            : type == S_IFSOCK ? "it is a socket"
            : type == S_IFCHR || type == S_IFBLK ? "it is a device"
            : "it is not a regular file";
    }

    private static string ErrorText(int error) => new Win32Exception(error).Message;
}
