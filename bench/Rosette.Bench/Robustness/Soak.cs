namespace Rosette.Bench.Robustness;

public static class Soak
{
    public static int Run(TimeSpan duration, TextWriter output) => 0;
}
