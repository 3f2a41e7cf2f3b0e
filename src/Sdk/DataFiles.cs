using System.Text;
using Rosette.Engine.Storage;

namespace Rosette.Sdk;

/// <summary>Small files of the services in the data folder, written whole or not at all. Any thread.</summary>
public static class DataFiles
{
    /// <summary>Writes a temporary file, flushes it and renames it over the target.</summary>
    public static void WriteAtomic(string path, string text)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves no empty or half-written temporary file behind.
            TryDelete(tmp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }

    /// <summary>The file's text, or null when it is missing, unreadable, not a regular file or larger than <paramref name="maxBytes"/>.</summary>
    public static string? TryRead(string? path, long maxBytes = 1 << 20)
    {
        try
        {
            if (path is null || !File.Exists(path))
            {
                return null;
            }
            return SafeFile.ReadAllText(path, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
