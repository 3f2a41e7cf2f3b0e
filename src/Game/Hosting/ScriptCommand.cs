namespace Rosette.Game.Hosting;

/// <summary>One line of an input script: its verb, its arguments and where it stands.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, double Seconds = 0, float X = 0, float Z = 0)
{
    public string Arg(int i) => Args[i];

    public override string ToString() => $"line {Line}: {Verb} {string.Join(' ', Args)}";
}
