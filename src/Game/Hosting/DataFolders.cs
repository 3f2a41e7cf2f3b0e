namespace Rosette.Game.Hosting;

/// <summary>
/// Where a run keeps its files: the data folder (progress, consent, analytics), the log folder and the cache folder.
/// <c>--data-dir</c> puts all three in one folder; otherwise they follow the platform's rules (on Linux the XDG data,
/// state and cache homes). Never relative to the working directory.
/// </summary>
public sealed record DataFolders(string Data, string Logs, string Cache)
{
    public const string AppFolder = "rosette";

    /// <summary>The folders for the command line's <c>--data-dir</c> (null for the default), from the process's
    /// environment; throws <see cref="UsageException"/> when no home folder can be found.</summary>
    public static DataFolders Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, Environment.GetFolderPath, OperatingSystem.IsMacOS());

    public static DataFolders Resolve(string? dataDirOption, Func<string, string?> env,
        Func<Environment.SpecialFolder, string> specialFolder, bool macOS)
    {
        if (dataDirOption is not null)
        {
            var one = Path.GetFullPath(dataDirOption);
            return new DataFolders(one, one, one);
        }
        var data = specialFolder(Environment.SpecialFolder.LocalApplicationData);
        if (!Path.IsPathRooted(data))
        {
            throw new UsageException("no home folder to keep the game's data in: set HOME (or XDG_DATA_HOME), or pass --data-dir DIR");
        }
        data = Path.Combine(data, AppFolder);
        if (OperatingSystem.IsWindows())
        {
            return new DataFolders(data, Path.Combine(data, "logs"), Path.Combine(data, "cache"));
        }
        var home = specialFolder(Environment.SpecialFolder.UserProfile);
        if (!Path.IsPathRooted(home))
        {
            // The data folder came from an absolute XDG_DATA_HOME alone: keep the rest beside it.
            return new DataFolders(data, Path.Combine(data, "logs"), Path.Combine(data, "cache"));
        }
        if (macOS)
        {
            return new DataFolders(data, Path.Combine(home, "Library", "Logs", AppFolder), Path.Combine(home, "Library", "Caches", AppFolder));
        }
        return new DataFolders(data,
            Path.Combine(Xdg(env, "XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), AppFolder),
            Path.Combine(Xdg(env, "XDG_CACHE_HOME") ?? Path.Combine(home, ".cache"), AppFolder));
    }

    // The XDG rules ignore a relative value as if it were unset.
    private static string? Xdg(Func<string, string?> env, string name) =>
        env(name) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : null;
}
