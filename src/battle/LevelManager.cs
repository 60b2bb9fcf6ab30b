using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Sets up the level's enemy army once per load of the merge scene: cycles of twelve levels, a boss on every twelfth.</summary>
public sealed class LevelManager : Component, IStart
{
    public GameObject[] enemySlot = Array.Empty<GameObject>();
    public GameObject? bossSlot;
    public Template[] enemy = Array.Empty<Template>();
    public Template[] boss = Array.Empty<Template>();
    public bool[] checkPos = new bool[12];

    /// <summary>
    /// Set before the scene starts when someone else makes the army (a replay makes the recorded one): the
    /// level then makes none, draws nothing and writes nothing.
    /// </summary>
    public bool armyGiven;

    private readonly List<Made> _made = new(12);

    /// <summary>One enemy of the army and what it was made from.</summary>
    public readonly record struct Made(GameObject Enemy, bool Boss, int Template);

    /// <summary>The enemies made this load, in the order made.</summary>
    public IReadOnlyList<Made> Army => _made;

    public void Start()
    {
        if (armyGiven)
        {
            return;
        }

        var store = Engine.Store;
        foreach (var marker in enemySlot)
        {
            marker.SetActive(false);
        }

        if (store.GetInt(Keys.SlotRound) > enemySlot.Length)
        {
            store.SetInt(Keys.SlotRound, 1);
            store.SetInt(Keys.LevelEnemy, store.GetInt(Keys.LevelEnemy) + 2);
            store.SetInt(Keys.LevelBoss, store.GetInt(Keys.LevelBoss) + 1);
            if (store.GetInt(Keys.LevelEnemy) >= enemy.Length)
            {
                store.SetInt(Keys.LevelEnemy, 1);
            }

            if (store.GetInt(Keys.LevelBoss) >= boss.Length)
            {
                store.SetInt(Keys.LevelBoss, 0);
            }
        }

        if (store.GetInt(Keys.Level) % 12 == 0)
        {
            if (bossSlot is not null && boss.Length > 0)
            {
                var index = Math.Clamp(store.GetInt(Keys.LevelBoss), 0, boss.Length - 1);
                Make(boss: true, index, bossSlot.Transform.Position);
            }

            BattleEvents.Of(Engine).BossArrived();
            return;
        }

        var round = store.GetInt(Keys.SlotRound);
        var low = store.GetInt(Keys.LevelEnemy);
        var created = 0;
        while (created < round && created < enemySlot.Length)
        {
            var position = Engine.Random.Range(0, 12);
            if (position >= enemySlot.Length || checkPos[position])
            {
                continue;
            }

            checkPos[position] = true;
            var template = Math.Clamp(Engine.Random.Range(low, low + 2), 0, enemy.Length - 1);
            Make(boss: false, template, enemySlot[position].Transform.Position);
            created++;
        }
    }

    /// <summary>
    /// Makes one enemy of the army at <paramref name="at"/>, as the level makes it: a boss turned as its
    /// slot, a regular enemy as its template. Null when there is no such template.
    /// </summary>
    public GameObject? Make(bool boss, int template, Vector3 at)
    {
        var templates = boss ? this.boss : enemy;
        if (template < 0 || template >= templates.Length)
        {
            Engine.Log.Warning($"The level has no {(boss ? "boss" : "enemy")} template {template}.");
            return null;
        }

        GameObject go;
        if (boss)
        {
            go = Instantiate(templates[template], at, bossSlot?.Transform.Rotation ?? Quaternion.Identity);
        }
        else
        {
            go = Instantiate(templates[template]);
            go.Transform.Position = at;
        }

        _made.Add(new Made(go, boss, template));
        return go;
    }
}
