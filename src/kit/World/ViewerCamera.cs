using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>
/// The replay viewer's camera: free to turn, pan and zoom over the battle, or following one fighter.
/// Added to the scene's camera object while a replay is watched.
/// </summary>
public sealed class ViewerCamera : Component
{
    /// <summary>The fighter followed, or null for the free camera.</summary>
    public GameObject? Following { get; private set; }

    public void Follow(GameObject? fighter) => Following = fighter;

    /// <summary>Back to the view the scene began with.</summary>
    public void ResetView() => Following = null;
}
