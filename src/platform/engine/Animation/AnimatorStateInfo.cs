namespace Quarrytide.Platform;

/// <summary>What a state callback is told about the state it concerns.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
