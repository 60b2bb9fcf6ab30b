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

    public void Start()
    {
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
                Instantiate(boss[index], bossSlot.Transform.Position, bossSlot.Transform.Rotation);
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
            var go = Instantiate(enemy[template]);
            go.Transform.Position = enemySlot[position].Transform.Position;
            created++;
        }
    }
}
