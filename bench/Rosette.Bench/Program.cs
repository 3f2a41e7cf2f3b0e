using Rosette.Bench;

// `--micro [BenchmarkDotNet options]` runs the engine micro-benchmarks (for example `--micro --filter *Overlap*`);
// anything else is one of the bench's own commands (see Commands.Usage).
if (args.Length > 0 && args[0] == "--micro")
{
    BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Rosette.Bench.Micro.PhysicsBenchmarks).Assembly).Run(args[1..]);
    return 0;
}
return Commands.Run(args, Console.Out);
