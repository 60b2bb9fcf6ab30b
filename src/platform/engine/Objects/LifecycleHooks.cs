namespace Quarrytide.Platform;

// A component opts into a lifecycle moment by implementing its hook. The engine calls the hooks
// in the order documented on Engine.Step; each list keeps the order in which components went live.

/// <summary>Called once when the component is first live (object active, component on).</summary>
public interface IAwake
{
    void Awake();
}

/// <summary>Called once before the component's first frame, after every component of its scene exists.</summary>
public interface IStart
{
    void Start();
}

/// <summary>Called on every fixed physics step (0.02 s of scaled time).</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}

/// <summary>Called once per frame.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>Called once per frame after every IUpdate.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}

/// <summary>Called once per frame at the end of the frame, before destroys and scene loads.</summary>
public interface IEndOfFrame
{
    void EndOfFrame();
}

/// <summary>Called whenever the component goes live.</summary>
public interface IOnEnable
{
    void OnEnable();
}

/// <summary>Called whenever the component stops being live.</summary>
public interface IOnDisable
{
    void OnDisable();
}

/// <summary>Called when the component's object is destroyed, if the component was ever awake.</summary>
public interface IOnDestroy
{
    void OnDestroy();
}
