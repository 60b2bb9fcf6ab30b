namespace Quarrytide.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Advanced in each physics step, right after the fixed updates; stands still at time scale 0.</summary>
    Scaled,

    /// <summary>Advanced once per frame on unscaled time, so interface panels animate while the game is paused.</summary>
    Unscaled,
}
