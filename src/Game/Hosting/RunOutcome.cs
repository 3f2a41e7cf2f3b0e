namespace Rosette.Game.Hosting;

/// <summary>How a run ended: the exit code and the text after "result: ".</summary>
public sealed record RunOutcome(int ExitCode, string Result)
{
    public const int Finished = 0;
    public const int ExpectationFailed = 1;
    public const int BadArguments = 2;
}
