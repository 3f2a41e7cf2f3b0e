using System.Reflection;

namespace Rosette.Game.Hosting;

/// <summary>The game's version, stamped into the build from the repository's newest version tag.</summary>
public static class GameVersion
{
    /// <summary>The version with its build metadata (the commit), as <c>--version</c> and the log show it.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } v
            ? v
            : "0.0.0";

    /// <summary>The version without build metadata, for the menu's corner.</summary>
    public static string Short => Full.Split('+')[0];

    /// <summary>The log's first line and the <c>--version</c> answer.</summary>
    public static string Banner => $"Rosette {Full}";
}
