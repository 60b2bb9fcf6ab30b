namespace Quarrytide.Platform;

/// <summary>A named parameter of an animation controller with the value each animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultValue)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The default as a number: 0 or 1 for bools and triggers.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }

    public override string ToString() => $"{Type} '{Name}'";
}
