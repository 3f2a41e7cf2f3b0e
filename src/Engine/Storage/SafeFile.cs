using System.Runtime.InteropServices;
using System.Text;

namespace Rosette.Engine.Storage;

/// <summary>
/// Reads of files named from outside (the command line, the data folder): only regular files, links to them
/// included, and never more than a given number of bytes, so a device (/dev/zero), a pipe that never ends or a
/// huge file cannot hang the game or fill its memory. Any thread.
/// </summary>
public static class SafeFile
{
    /// <summary>Why the path cannot be read as a file (a folder, a device, a pipe, a socket), or null when it can.
    /// A missing path is not a problem here: reading it fails as usual.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path))
        {
            return "is a folder, not a file";
        }
        if (!OperatingSystem.IsLinux() || !File.Exists(path))
        {
            return null;
        }
        var mode = FileType(path);
        return mode switch
        {
            null or RegularFile => null,
            CharacterDevice or BlockDevice => "is a device, not a file",
            Fifo => "is a pipe, not a file",
            _ => "is not a regular file",
        };
    }

    /// <summary>The whole file, or <see cref="IOException"/> when it is not a regular file or is larger than
    /// <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (Problem(path) is { } problem)
        {
            throw new IOException($"{path} {problem}");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (fs.CanSeek && fs.Length > maxBytes)
        {
            throw new FileTooLargeException($"{path} is larger than {maxBytes} bytes");
        }
        // The length may change while the file is read: the limit holds for what is read, not for what was told.
        var buffer = new byte[Math.Min(maxBytes + 1, fs.CanSeek ? fs.Length + 1 : 64 * 1024)];
        var got = 0;
        while (true)
        {
            if (got == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new FileTooLargeException($"{path} is larger than {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            var n = fs.Read(buffer, got, buffer.Length - got);
            if (n == 0)
            {
                break;
            }
            got += n;
        }
        return got == buffer.Length ? buffer : buffer[..got];
    }

    /// <summary>The file's text (UTF-8, a byte-order mark dropped) under the same rules.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var skip = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Makes a rename in <paramref name="folder"/> durable (the folder's entry list is written to disk).
    /// Best effort: where a folder cannot be flushed there is nothing more to do.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            var fd = Open(Encoding.UTF8.GetBytes(folder + "\0"), 0);
            if (fd >= 0)
            {
                _ = Fsync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a C library with these calls: the rename stands as the system keeps it.
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int Fifo = 0x1000;

    // statx's record is the same on every Linux architecture, unlike stat's: the mode is the 16 bits at offset 28.
    private static int? FileType(string path)
    {
        var buffer = new byte[256];
        var name = Encoding.UTF8.GetBytes(path + "\0");
        try
        {
            return Statx(AtCurrentFolder, name, 0, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) & TypeMask : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;

#pragma warning disable SYSLIB1054 // two byte arrays need no marshalling code, and LibraryImport would need unsafe code
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
