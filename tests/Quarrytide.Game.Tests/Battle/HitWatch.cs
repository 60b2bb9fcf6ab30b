using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

/// <summary>
/// Watches a battle as the player does: every floating number shown (read once its label is set) and every
/// projectile a shooter lets fly. It wraps the scene's templates, so nothing in the game knows it is there.
/// </summary>
public sealed class HitWatch
{
    private readonly List<GameObject> _fresh = new();

    public HitWatch(Engine engine)
    {
        var texts = engine.Objects.Find("GameManager")!.GetComponent<WorldCanvasController>()!;
        texts.floatingTextPrefab = Wrap(texts.floatingTextPrefab!, _fresh.Add);
        texts.floatingTextPrefabEnemy = Wrap(texts.floatingTextPrefabEnemy!, _fresh.Add);
    }

    /// <summary>Labels shown so far, such as "+12$" or "-3".</summary>
    public List<string> Shown { get; } = new();

    public int Fired { get; private set; }

    public int PlayerGold => Shown.Where(s => s.StartsWith('+')).Sum(s => int.Parse(s[1..^1], System.Globalization.CultureInfo.InvariantCulture));

    public int PlayerNumbers => Shown.Count(s => s.StartsWith('+'));

    public int EnemyNumbers => Shown.Count(s => s.StartsWith('-'));

    /// <summary>Counts the projectiles of every shooter of this unit.</summary>
    public void Count(Unit shooter)
    {
        var archer = shooter.GetComponent<Archer>();
        if (archer?.arrow is { } arrow)
        {
            archer.arrow = Wrap(arrow, _ => Fired++);
        }

        var gun = shooter.GetComponent<Gun>();
        if (gun?.arrow is { } bullet)
        {
            gun.arrow = Wrap(bullet, _ => Fired++);
        }
    }

    /// <summary>Call after each frame: reads the labels of the numbers that appeared in it.</summary>
    public void Read()
    {
        foreach (var go in _fresh)
        {
            Shown.Add(go.GetComponentInChildren<Text>()!.Value);
        }

        _fresh.Clear();
    }

    private static Template Wrap(Template template, Action<GameObject> seen) => new(template.Name, root =>
    {
        template.BuildInto(root);
        seen(root);
    });
}
