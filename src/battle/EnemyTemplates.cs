using Quarrytide.Battle.Models;
using Quarrytide.Core;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>The enemy and boss templates of the wave generator.</summary>
public static class EnemyTemplates
{
    public static Template[] Regular(ModelKit kit, UnitTemplates units) => Build(EnemyModels.Regular, kit, units);

    public static Template[] Bosses(ModelKit kit, UnitTemplates units) => Build(EnemyModels.Bosses, kit, units);

    private static Template[] Build(IReadOnlyList<EnemyLook> looks, ModelKit kit, UnitTemplates units)
    {
        var templates = new Template[looks.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            var look = looks[i];
            var body = new Template(look.Name + " body", r => FallenBody.Lay(r, EnemyModels.Build(r, look, kit))) { Pooled = true };
            var stats = new UnitStats(Lives: look.Lives, MinDamage: look.MinDamage, MaxDamage: look.MaxDamage, Speed: look.Speed, Reach: look.Reach, Spread: false, Weapon: look.Ranged ? UnitWeapon.Bow : UnitWeapon.Melee);
            var sound = look.Body switch
            {
                EnemyBody.Golem or EnemyBody.Orc => 4,
                EnemyBody.Slime or EnemyBody.Dragon => 0,
                _ => look.Ranged ? 2 : 1,
            };
            templates[i] = new Template(look.Name, root =>
            {
                root.Tag = Tags.Enemy;
                EnemyModels.Build(root, look, kit);
                root.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
                units.Equip(root, stats, Tags.Champ, 1.5f * look.Scale * 1.3f, sound, body);
            });
        }

        return templates;
    }
}
