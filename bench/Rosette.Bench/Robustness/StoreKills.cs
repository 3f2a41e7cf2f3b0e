namespace Rosette.Bench.Robustness;

public static class StoreKills
{
    public static int Run(int kills, TextWriter output) => 0;
}
