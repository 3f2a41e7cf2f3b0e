using System.Runtime.InteropServices;

namespace Rosette.Desktop.Host;

/// <summary>The C library's heap settings, made before the window's large blocks are allocated. Main thread.</summary>
internal static unsafe class NativeHeap
{
    // glibc's mallopt parameters: the size from which a block gets pages of its own, and the size of free heap top
    // from which that top is given back.
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;
    private const int LargeBlock = 128 * 1024;
    private const int StartUpTop = 64 * 1024 * 1024;

    private static delegate* unmanaged[Cdecl]<int, int, int> mallopt;

    /// <summary>
    /// glibc raises that size each time a large block is freed, so later large blocks (font atlases, pictures,
    /// geometry buffers) come from the heap and their pages stay in the process after they are freed; a fixed size
    /// gives them back. It also fixes the top's size at 128 KiB, and while the window opens software GL frees and
    /// takes back blocks by the hundred: each give-back unmapped pages while the start-up's workers ran, and opening
    /// the window took some 15 ms longer. So the top is kept until <see cref="StartUpDone"/>. Elsewhere nothing changes.
    /// </summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out var export))
        {
            return;
        }
        mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)export;
        _ = mallopt(MmapThreshold, LargeBlock);
        _ = mallopt(TrimThreshold, StartUpTop);
    }

    /// <summary>After the first frame: the heap's free top is given back from 128 KiB again.</summary>
    public static void StartUpDone()
    {
        if (mallopt != null)
        {
            _ = mallopt(TrimThreshold, LargeBlock);
        }
    }
}
