namespace Quarrytide.Tests.Core;

/// <summary>The calls the engine made, in order, as "frame name.Hook" lines.</summary>
internal sealed class Trace
{
    public List<string> Lines { get; } = new();

    public void Add(long frame, string line) => Lines.Add($"{frame} {line}");

    /// <summary>The lines of one frame, without the frame number; physics steps left out when they do not matter.</summary>
    public List<string> Frame(long frame, bool withFixedUpdates = true)
    {
        var prefix = frame + " ";
        return Lines
            .Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
            .Where(l => withFixedUpdates || !l.EndsWith(".FixedUpdate", StringComparison.Ordinal))
            .Select(l => l[prefix.Length..])
            .ToList();
    }
}
