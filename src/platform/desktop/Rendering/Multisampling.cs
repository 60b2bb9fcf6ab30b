using System.Runtime.InteropServices;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Switches the window's multisampling off and on around passes whose edges are soft anyway (blob
/// shadows, world-space text and bars, the sky), and for a crowd on a software GL (see
/// <see cref="ShapeDetail.SoftwareCrowd"/>): a software GL then shades and blends each pixel once
/// instead of four times. Raylib has no call for it, so it goes to the GL library itself; where that
/// cannot be found, multisampling simply stays on.
/// </summary>
internal static unsafe class Multisampling
{
    private const int GlMultisample = 0x809D;

    private static readonly delegate* unmanaged<int, void> Enable = GlLibrary.Find("glEnable");
    private static readonly delegate* unmanaged<int, void> Disable = GlLibrary.Find("glDisable");
    private static readonly delegate* unmanaged<int, byte*> GetString = (delegate* unmanaged<int, byte*>)GlLibrary.Find("glGetString");
    private const int GlRenderer = 0x1F01;


    /// <summary>The GL renderer's name (such as "llvmpipe (LLVM 15.0.7, 256 bits)"), or empty when it cannot be asked.</summary>
    public static string RendererName()
    {
        var name = GetString == null ? null : GetString(GlRenderer);
        return name == null ? string.Empty : Marshal.PtrToStringUTF8((nint)name) ?? string.Empty;
    }

    public static void Off()
    {
        if (Disable != null)
        {
            Disable(GlMultisample);
        }
    }

    public static void On()
    {
        if (Enable != null)
        {
            Enable(GlMultisample);
        }
    }
}
