namespace Quarrytide.Platform;

/// <summary>The per-frame hook lists a component can be in; each keeps the component's slot in it.</summary>
internal enum HookKind
{
    FixedUpdate,
    Update,
    LateUpdate,
    EndOfFrame,
}
