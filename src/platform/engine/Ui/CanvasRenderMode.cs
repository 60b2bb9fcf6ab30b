namespace Quarrytide.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, laid out on the screen.</summary>
    ScreenSpace,

    /// <summary>A quad placed in the 3D scene by the canvas object's transform.</summary>
    WorldSpace,
}
