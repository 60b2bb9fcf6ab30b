using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>A motion that eases one vector of the object from one value to another over the state.</summary>
public abstract class Vector3Motion : StateMotion
{
    protected Vector3Motion(Vector3 from, Vector3 to, Ease ease)
    {
        From = from;
        To = to;
        Ease = ease;
    }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public Ease Ease { get; }

    /// <summary>The eased value at this point of the state.</summary>
    protected Vector3 At(float progress01) => From + ((To - From) * EaseFunctions.Evaluate(Ease, progress01));
}
