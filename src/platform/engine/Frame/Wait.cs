namespace Quarrytide.Platform;

/// <summary>
/// What a routine can yield. Yielding null waits one frame; yielding another IEnumerator runs it to its
/// end first; yielding a Routine waits for that routine.
/// </summary>
public abstract class Wait
{
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class WaitEndOfFrame : Wait
    {
    }

    internal sealed class WaitSeconds : Wait
    {
        public WaitSeconds(float seconds, bool scaled)
        {
            Duration = seconds;
            Scaled = scaled;
        }

        public float Duration { get; }

        public bool Scaled { get; }
    }

    internal sealed class WaitUntil : Wait
    {
        public WaitUntil(Func<bool> condition)
        {
            Condition = condition;
        }

        public Func<bool> Condition { get; }
    }
}
