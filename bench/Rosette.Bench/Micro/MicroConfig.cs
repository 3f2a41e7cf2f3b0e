using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Rosette.Bench.Micro;

/// <summary>A short job (one launch, few iterations) with allocation counts: enough to see scaling, quick to run.</summary>
public sealed class MicroConfig : ManualConfig
{
    public MicroConfig()
    {
        AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(2).WithIterationCount(6));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
