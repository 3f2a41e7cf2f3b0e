namespace Rosette.Bench.Robustness;

public static class DiskTrouble
{
    public static int Run(TextWriter output) => 0;
}
