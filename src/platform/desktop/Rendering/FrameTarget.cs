using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Where a frame is drawn. The window has one sample a pixel; a frame with smooth edges is drawn into a
/// four-sample target of the window's size and resolved into the window when it is done. A window of
/// four samples would cost a GL drawing on the CPU their clear, writes and resolve in every frame, even
/// in a battle drawn with multisampling off; with this target, such a GL draws straight into the window
/// (see <see cref="SceneRenderer.WantsMultisampling"/>). Where the target cannot be made, every frame is
/// drawn straight into the window (without smooth edges) and the log says so once.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    public const int Samples = 4;

    private const int GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058;
    private const int GlDepth24 = 0x81A6;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;

    private static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find("glGenRenderbuffers");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find("glDeleteRenderbuffers");
    private static readonly delegate* unmanaged<int, uint, void> BindRenderbuffer = (delegate* unmanaged<int, uint, void>)GlLibrary.Find("glBindRenderbuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, void> StorageMultisample =
        (delegate* unmanaged<int, int, int, int, int, void>)GlLibrary.Find("glRenderbufferStorageMultisample");
    private static readonly delegate* unmanaged<int> GetError = (delegate* unmanaged<int>)GlLibrary.Find("glGetError");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlLibrary.Find("glBlitFramebuffer");

    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _unavailable;
    private bool _bound;

    public FrameTarget(Log log)
    {
        Log = log;
    }

    /// <summary>Where a target that cannot be made is reported.</summary>
    public Log Log { get; set; }

    /// <summary>Whether the frame being drawn goes into the four-sample target.</summary>
    public bool Multisampled => _bound;

    /// <summary>
    /// Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels, in the four-sample
    /// target when <paramref name="multisample"/> and it can be had, otherwise in the window.
    /// </summary>
    public void Begin(int width, int height, bool multisample)
    {
        _bound = false;
        if (!multisample || _unavailable || width <= 0 || height <= 0)
        {
            return;
        }

        if ((width != _width || height != _height) && !Make(width, height))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        _bound = true;
    }

    /// <summary>Resolves a four-sample frame into the window; what follows (a screenshot, the swap) reads the window.</summary>
    public void End()
    {
        if (!_bound)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Resolve();
        _bound = false;
    }

    public void Dispose() => Release();

    private void Resolve()
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Makes the target at a new size; false (and never again) when the GL cannot make or resolve it.</summary>
    private bool Make(int width, int height)
    {
        Release();
        if (GenRenderbuffers == null || DeleteRenderbuffers == null || BindRenderbuffer == null || StorageMultisample == null || GetError == null || BlitFramebuffer == null)
        {
            return Unavailable("the GL has no multisampled render buffers");
        }

        while (GetError() != 0)
        {
            // Errors left by earlier calls are not this target's.
        }

        _width = width;
        _height = height;
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = Storage(GlRgba8);
        _depth = Storage(GlDepth24);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer) || GetError() != 0)
        {
            return Unavailable("the GL could not make a four-sample target");
        }

        // Some GLs resolve only into a window of the very same pixel format; try it once, empty.
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.ClearScreenBuffers();
        Resolve();
        return GetError() == 0 || Unavailable("the GL could not resolve a four-sample target into the window");
    }

    private uint Storage(int format)
    {
        uint id;
        GenRenderbuffers(1, &id);
        BindRenderbuffer(GlRenderbuffer, id);
        StorageMultisample(GlRenderbuffer, Samples, format, _width, _height);
        BindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    private bool Unavailable(string why)
    {
        Release();
        _unavailable = true;
        Log.Warning($"Edges are drawn without smoothing: {why}.");
        return false;
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        foreach (var id in (ReadOnlySpan<uint>)[_color, _depth])
        {
            if (id != 0 && DeleteRenderbuffers != null)
            {
                var name = id;
                DeleteRenderbuffers(1, &name);
            }
        }

        _color = 0;
        _depth = 0;
        _width = 0;
        _height = 0;
    }
}
