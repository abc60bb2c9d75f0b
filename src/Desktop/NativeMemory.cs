using System.Runtime.InteropServices;

namespace CritterClinic.Desktop;

/// <summary>
/// How the C allocator returns memory. Pictures pass through large native buffers (decoding, the GL driver's copies of
/// textures); glibc raises its threshold for serving those by mapping whenever one is freed, after which freed
/// pictures stay in the process's heap. A fixed threshold gives each big buffer back to the system when it is freed.
/// The picture loaders share two heaps instead of one each, so what decoding frees on one thread serves the others.
/// </summary>
internal static partial class NativeAllocator
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;
    private static bool done;

    public static void KeepFootprintLow()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        try
        {
            mallopt(M_MMAP_THRESHOLD, 256 * 1024);
            mallopt(M_TRIM_THRESHOLD, 4 * 1024 * 1024);
            mallopt(M_ARENA_MAX, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
