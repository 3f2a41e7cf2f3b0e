using BenchmarkDotNet.Running;

// `--micro [BenchmarkDotNet options]` runs the engine micro-benchmarks (for example `--micro --filter *Overlap*`).
if (args.Length > 0 && args[0] == "--micro")
{
    BenchmarkSwitcher.FromAssembly(typeof(Rosette.Bench.Micro.PhysicsBenchmarks).Assembly).Run(args[1..]);
    return 0;
}

Console.WriteLine("bench");
return 0;
