using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The troops one engine's sandbox fields: the shipped <see cref="TroopKinds.All"/>, unless another list was
/// set among the engine's services before the sandbox first ran (a test's extra troop, say). Every reader
/// (templates, icons, "Level data", the panel's stats, the menu's backdrop) takes the troops from here.
/// </summary>
public sealed class TroopRoster
{
    public TroopRoster(IReadOnlyList<TroopKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        Kinds = kinds;
    }

    public IReadOnlyList<TroopKind> Kinds { get; }

    public static TroopRoster For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new TroopRoster(TroopKinds.All));
    }

    /// <summary>The kind behind a template name, the player's or its enemy twin's, or null.</summary>
    public TroopKind? Find(string? name)
    {
        if (name is null)
        {
            return null;
        }

        var enemy = name.StartsWith(TroopKind.EnemyPrefix, StringComparison.Ordinal);
        var bare = enemy ? name.AsSpan(TroopKind.EnemyPrefix.Length) : name.AsSpan();
        foreach (var kind in Kinds)
        {
            if (bare.SequenceEqual(kind.Name))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>What keeps the list from being read unambiguously (a shared name or legend letter), or null.</summary>
    public string? Problem()
    {
        for (var i = 0; i < Kinds.Count; i++)
        {
            var kind = Kinds[i];
            if (string.IsNullOrWhiteSpace(kind.Name) || kind.Name.StartsWith(TroopKind.EnemyPrefix, StringComparison.Ordinal))
            {
                return $"troop {i + 1} is named '{kind.Name}', which is empty or reads as an enemy twin";
            }

            if (kind.Legend == '.' || char.IsWhiteSpace(kind.Legend))
            {
                return $"the troop '{kind.Name}' has the legend letter '{kind.Legend}', which marks an empty cell";
            }

            for (var j = 0; j < i; j++)
            {
                if (Kinds[j].Name == kind.Name)
                {
                    return $"two troops are named '{kind.Name}'";
                }

                if (Kinds[j].Legend == kind.Legend)
                {
                    return $"the troops '{Kinds[j].Name}' and '{kind.Name}' share the legend letter '{kind.Legend}'";
                }
            }
        }

        return null;
    }
}
