using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The few GL entry points Raylib has no call for, taken from the GL library itself; an entry point that
/// cannot be found is null, and its callers go on without it.
/// </summary>
internal static unsafe class GlLibrary
{
    private const int GlTexture2D = 0x0DE1;

    private static readonly delegate* unmanaged<int, uint, void> BindTextureFn = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void> CopyTexSubImageFn =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)Find("glCopyTexSubImage2D");

    private static readonly delegate* unmanaged<void> FlushFn = (delegate* unmanaged<void>)Find("glFlush");

    /// <summary>Hands what was drawn so far to the GL, so a software GL's threads start on it while more is drawn.</summary>
    public static void Flush()
    {
        if (FlushFn != null)
        {
            Rlgl.DrawRenderBatchActive();
            FlushFn();
        }
    }

    /// <summary>Whether <see cref="CopyToTexture"/> can be done.</summary>
    public static bool CanCopyToTexture => BindTextureFn != null && CopyTexSubImageFn != null;

    /// <summary>
    /// Copies a square of the bound framebuffer, its lower-left corner at (<paramref name="fromX"/>,
    /// <paramref name="fromY"/>), into <paramref name="texture"/> at (<paramref name="toX"/>, <paramref name="toY"/>).
    /// </summary>
    public static void CopyToTexture(uint texture, int toX, int toY, int fromX, int fromY, int size)
    {
        BindTextureFn(GlTexture2D, texture);
        CopyTexSubImageFn(GlTexture2D, 0, toX, toY, fromX, fromY, size, size);
        BindTextureFn(GlTexture2D, 0);
    }

    /// <summary>The GL library's entry point <paramref name="name"/>, to be cast to its signature; null when it cannot be found.</summary>
    public static delegate* unmanaged<int, void> Find(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
        {
            return (delegate* unmanaged<int, void>)address;
        }

        return null;
    }
}
