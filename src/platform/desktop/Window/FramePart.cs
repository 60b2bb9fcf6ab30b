namespace Quarrytide.Desktop.Window;

/// <summary>The parts of a frame that <see cref="FrameStats"/> times, in the order a frame runs them.</summary>
internal enum FramePart
{
    /// <summary>The engine's step: input, game logic, physics, animation.</summary>
    Step,

    /// <summary>The interface laid out and its draw list taken.</summary>
    Layout,

    /// <summary>The scene walked for drawing: every live shape's world matrix and bounds.</summary>
    Walk,

    /// <summary>The crowd's pictures planned and its new ones taken (a crowd on a software GL only).</summary>
    Pictures,

    /// <summary>The 3D world handed to the GL: sky, shapes, shadows.</summary>
    World,

    /// <summary>The interface's world-space bars and numbers handed to the GL.</summary>
    WorldInterface,

    /// <summary>The screen-space interface handed to the GL.</summary>
    Screen,

    /// <summary>Presenting: the GL finishing the frame's pixels (on a software GL, most of them) and showing it.</summary>
    Present,
}
