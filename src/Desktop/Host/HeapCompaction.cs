using Rosette.Engine;

namespace Rosette.Desktop.Host;

/// <summary>
/// Gives back the heap a scene left behind while it was built. The game allocates little once a scene runs, so the
/// garbage of building it (and of the scene before) would sit in the process for minutes before any collection came;
/// one compacting collection after the first frame of each new scene returns those pages. The frame that loads a
/// scene is long already, and the first frame is drawn before it. Main thread.
/// </summary>
internal sealed class HeapCompaction
{
    private int loads;

    /// <summary>After a drawn frame: collects once when a scene was loaded since the last call.</summary>
    public void AfterFrame(World world)
    {
        if (world.SceneLoads == loads)
        {
            return;
        }
        loads = world.SceneLoads;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
