using Rosette.Engine.Core;

namespace Rosette.Engine;

/// <summary>Told the wall time and the managed bytes of each behaviour call, for profiling. Main thread.</summary>
public interface ICallProbe
{
    void Record(Behaviour behaviour, string operation, TimeSpan elapsed, long allocatedBytes);
}
