using System.Collections;
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A behaviour or piece of data attached to a game object. Behaviours opt into lifecycle moments
/// by implementing the hook interfaces (IAwake, IStart, IUpdate, ...).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    // The object's transform, kept so the many reads of it skip the object.
    private Transform? _transform;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => _transform ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Engine Engine => GameObject.Engine;

    /// <summary>Whether the component is switched on. A component that is off gets no calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.Engine.Objects.RefreshLive(this);
        }
    }

    /// <summary>Sets the switch without telling the engine (a pooled copy being put back before it goes live).</summary>
    internal bool EnabledQuietly
    {
        set => _enabled = value;
    }

    /// <summary>Live means: attached, object active in the hierarchy, switched on and not destroyed.</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Routines of this component the runner holds, so stopping a component without any costs nothing.</summary>
    internal int RoutineCount { get; set; }

    private int _fixedSlot = -1;
    private int _updateSlot = -1;
    private int _lateSlot = -1;
    private int _endSlot = -1;

    internal int GetHookSlot(HookKind kind) => kind switch
    {
        HookKind.FixedUpdate => _fixedSlot,
        HookKind.Update => _updateSlot,
        HookKind.LateUpdate => _lateSlot,
        _ => _endSlot,
    };

    internal void SetHookSlot(HookKind kind, int slot)
    {
        switch (kind)
        {
            case HookKind.FixedUpdate:
                _fixedSlot = slot;
                break;
            case HookKind.Update:
                _updateSlot = slot;
                break;
            case HookKind.LateUpdate:
                _lateSlot = slot;
                break;
            default:
                _endSlot = slot;
                break;
        }
    }

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>()
        where T : class => GameObject.GetComponentInChildren<T>();

    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="call"/> once <paramref name="seconds"/> of scaled time have passed, in the routine
    /// step, exactly as a routine yielding a wait of that length and then calling would, and stopped by the
    /// same things; with a cached action it allocates nothing.
    /// </summary>
    public void CallAfter(float seconds, Action call) => Engine.Routines.After(this, seconds, call);

    /// <summary>Calls <paramref name="call"/> at the end of this frame, as a routine yielding the end of the frame and then calling would.</summary>
    public void CallAtEndOfFrame(Action call) => Engine.Routines.AtEndOfFrame(this, call);

    /// <summary>Calls this component's own method by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Routines.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke() => Engine.Routines.CancelInvokes(this);

    public GameObject Instantiate(Template template) => Engine.Objects.Instantiate(template);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Engine.Objects.Instantiate(template, position, rotation);

    public GameObject Instantiate(Template template, Transform parent) => Engine.Objects.Instantiate(template, parent);

    public void Destroy(GameObject? target) => Engine.Objects.Destroy(target);

    public void Destroy(GameObject? target, float delaySeconds) => Engine.Objects.Destroy(target, delaySeconds);

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject.Transform;
    }

    /// <summary>Engine-side set-up when the component goes live (systems register their components here).</summary>
    protected internal virtual void OnLive()
    {
    }

    /// <summary>Engine-side tear-down when the component stops being live.</summary>
    protected internal virtual void OnNotLive()
    {
    }

    /// <summary>Engine-side reset when a pooled object is taken again (bodies drop their motion, say).</summary>
    protected internal virtual void OnTakenFromPool()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
