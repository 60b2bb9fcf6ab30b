/*
 * Turns engine callbacks into trace lines: each hook passes its name to Record, which adds the
 * frame number and Label. Probes given the same Trace write to one list, so call order can be
 * compared across components. Start, Update and LateUpdate record themselves before running their
 * optional action, so whatever the action causes is listed after the hook.
 */
using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

/// <summary>Writes every lifecycle call it gets to a trace; optional actions run inside some hooks.</summary>
internal sealed class HookProbe : Component, IAwake, IStart, IFixedUpdate, IUpdate, ILateUpdate, IEndOfFrame, IOnEnable, IOnDisable, IOnDestroy
{
    public Trace Trace { get; set; } = new();

    public string Label { get; set; } = "?";

    public bool StartRoutines { get; set; }

    public Action<HookProbe>? OnStart { get; set; }

    public Action<HookProbe>? OnUpdate { get; set; }

    public Action<HookProbe>? OnLateUpdate { get; set; }

    public void Awake() => Record("Awake");

    public void OnEnable() => Record("OnEnable");

    public void Start()
    {
        Record("Start");
        if (StartRoutines)
        {
            StartRoutine(EveryFrame());
            StartRoutine(AtEndOfFrame());
        }

        OnStart?.Invoke(this);
    }

    public void FixedUpdate() => Record("FixedUpdate");

    public void Update()
    {
        Record("Update");
        OnUpdate?.Invoke(this);
    }

    public void LateUpdate()
    {
        Record("LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    public void EndOfFrame() => Record("EndOfFrame");

    public void OnDisable() => Record("OnDisable");

    public void OnDestroy() => Record("OnDestroy");

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            // Yielding first means that starting the routine records nothing; its first line comes
            // when it is resumed in the following frame.
            yield return null;
            Record("Routine");
        }
    }

    private IEnumerator AtEndOfFrame()
    {
        while (true)
        {
            // This wait ends within the frame that started the routine, so its first line belongs
            // to that same frame.
            yield return Wait.EndOfFrame;
            Record("EndOfFrameRoutine");
        }
    }

    private void Record(string hook) => Trace.Add(Engine.Time.FrameCount, $"{Label}.{hook}");
}
