namespace Quarrytide.Platform;

/// <summary>
/// For components of pooled templates: called when a copy is taken from the pool again, inside the create
/// call and before the copy goes live, to clear what its last life left in private fields. Start runs again
/// before the copy's first frame, as for a new copy; Awake does not.
/// </summary>
public interface IReuse
{
    void OnReuse();
}
