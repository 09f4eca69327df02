using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// glFlush through the GL entry point raylib loaded: hands the commands sent so far to the GL. A software GL
/// rasterises them on its own threads meanwhile; where the entry point cannot be found, flushing does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static bool _looked;
    private static delegate* unmanaged<void> _flush;

    public static void Flush()
    {
        if (!_looked) Find();
        if (_flush != null) _flush();
    }

    private static void Find()
    {
        _looked = true;
        // raylib keeps its loaded GL functions in exported pointers named glad_<function>
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot)) _flush = *(delegate* unmanaged<void>*)slot;
    }
}
