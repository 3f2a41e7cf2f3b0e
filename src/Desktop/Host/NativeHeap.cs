using System.Runtime.InteropServices;

namespace Rosette.Desktop.Host;

/// <summary>The C library's heap settings, made before the window's large blocks are allocated. Main thread.</summary>
internal static unsafe class NativeHeap
{
    // glibc's mallopt parameter for the size from which a block gets pages of its own.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    /// <summary>
    /// glibc raises that size each time a large block is freed, so later large blocks (font atlases, pictures,
    /// geometry buffers) come from the heap and their pages stay in the process after they are freed; a fixed size
    /// gives them back. Elsewhere nothing changes.
    /// </summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            _ = ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(MmapThreshold, LargeBlock);
        }
    }
}
