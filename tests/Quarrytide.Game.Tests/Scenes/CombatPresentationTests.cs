/*
 * Compares the health bars and damage numbers of three game modes with reference ones built
 * directly from the kit's templates. Shape turns an object tree into text, so two widgets match
 * when their paths, components and key sizes are the same. For each mode, Seen.Of spawns a number
 * for both sides and records the results while that mode's host is open. The assertions then run
 * over the collected records.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;
using Quarrytide.Tests.AutoBattler;
using Quarrytide.Tests.Merge;
using Quarrytide.Tests.Sandbox;

namespace Quarrytide.Tests.Scenes;

/// <summary>The merge battle, the sandbox and the auto-battler show one health bar and one damage number: the kit's.</summary>
public sealed class CombatPresentationTests
{
    /// <summary>
    /// Shape writes no colours, so a single look can serve as the reference for both sides' bars;
    /// the side's colour is checked separately.
    /// </summary>
    private static readonly HealthBarLook AnyLook = new(ForPlayer: null, 100, 20, 1, FacesCamera: false);

    // Each mode's scene, as built for play: a fighter's bar, in its side's colour, and the numbers of both sides.
    [Fact]
    public void Every_mode_shows_the_kits_health_bar_and_pooled_damage_number()
    {
        // The reference widgets get an engine of their own, with no game mode registered in it.
        var reference = new Engine(new EngineOptions { RethrowComponentErrors = true });
        var bar = reference.Objects.Create("Reference bar");
        HealthBarTemplate.Build(bar, AnyLook);
        var barShape = Shape(bar.Transform.Find(HealthBarTemplate.BarName)!.GameObject);
        var numberShape = Shape(reference.Objects.Instantiate(DamageTextTemplate.Create("Reference number", Color.White, 1)));

        var modes = new List<Seen>();
        using (var merge = new MergeHost())
        {
            var texts = merge.Engine.Objects.Find("GameManager")!.GetComponent<WorldCanvasController>()!;
            var enemy = FirstUnit(merge.Engine, Tags.Enemy);
            // Each template is paired with the call that should spawn from it, so a side wired to
            // the wrong template is not found under the expected clone name.
            modes.Add(Seen.Of("merge", merge.Engine, enemy.Transform.Find("Health")!.GameObject, HealthBarLook.OpponentSide,
                (texts.floatingTextPrefab, () => texts.AddDamageText(Vector3.Zero, 5)),
                (texts.floatingTextPrefabEnemy, () => texts.AddDamageTexEnemy(Vector3.Zero, 5))));
        }

        using (var sandbox = new SandboxHost())
        {
            // The enemy army has to be there first, because FirstUnit throws when no unit carries
            // the tag.
            sandbox.AwaitArmy();
            var texts = sandbox.Engine.Objects.Find("GameManager")!.GetComponent<WorldCanvasController>()!;
            var enemy = FirstUnit(sandbox.Engine, Tags.Enemy);
            modes.Add(Seen.Of("sandbox", sandbox.Engine, enemy.Transform.Find("Health")!.GameObject, HealthBarLook.OpponentSide,
                (texts.floatingTextPrefab, () => texts.AddDamageText(Vector3.Zero, 5)),
                (texts.floatingTextPrefabEnemy, () => texts.AddDamageTexEnemy(Vector3.Zero, 5))));
        }

        using (var battler = new BattlerHost())
        {
            var champion = battler.PutPlayer(battler.Record("Squire"), 1, 1);
            // The step lets the new champion's health bar come into being before the bars are
            // searched.
            battler.Host.Step();
            var bars = new List<HealthBar>();
            battler.Engine.Objects.FindObjectsOfType(bars);
            var texts = battler.Scripts.GetComponent<ChampionDamageText>()!;
            // The bar is picked by the champion it is bound to, and Single fails if none or more
            // than one is bound. This mode checks the player's side colour; the two others check
            // the opponent's.
            modes.Add(Seen.Of("auto-battler", battler.Engine, bars.Single(b => b.IsBoundTo(champion.GameObject)).GameObject, HealthBarLook.PlayerSide,
                (texts.playerSideTextPrefab, () => texts.AddDamageText(Vector3.Zero, 5, ChampionController.TEAMID_PLAYER)),
                (texts.opponentSideTextPrefab, () => texts.AddDamageText(Vector3.Zero, 5, ChampionController.TEAMID_AI))));
        }

        foreach (var mode in modes)
        {
            Assert.True(mode.Gauge is not null, mode.Name + ": its health bar has no HealthGauge");
            // The mode's name sits on both sides of the comparison so that a failure message tells
            // which mode broke.
            Assert.Equal((mode.Name, barShape), (mode.Name, mode.BarShape));
            // The gauge must drive the slider of this very bar; an equal-looking slider elsewhere
            // would leave the visible one still.
            Assert.Same(mode.BarObject.Transform.Find(HealthBarTemplate.BarName)!.GameObject.GetComponent<Slider>(), mode.Gauge!.slider);
            Assert.Equal((mode.Name, mode.SideColour), (mode.Name, mode.Gauge.fill!.Color));
            Assert.Equal(2, mode.Numbers.Count);
            foreach (var (pooled, shape) in mode.Numbers)
            {
                Assert.True(pooled, mode.Name + ": a damage-number template is not pooled");
                Assert.Equal((mode.Name, numberShape), (mode.Name, shape));
            }
        }
    }

    /// <summary>
    /// Takes the first unit with the tag in the engine's search order and throws when there is
    /// none.
    /// </summary>
    private static Unit FirstUnit(Engine engine, string tag)
    {
        var units = new List<Unit>();
        engine.Objects.FindObjectsOfType(units);
        return units.First(u => u.Tag == tag);
    }

    /// <summary>Every object below <paramref name="root"/> by its path, with its components and the sizes that set the look.</summary>
    private static string Shape(GameObject root)
    {
        var lines = new List<string>();
        // The root is written as "." instead of its name, so clones of differently named templates
        // can still give equal text.
        Walk(root.Transform, ".", lines);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Visits parents before children and children in order, so a changed child order changes the
    /// text too. Canvases and texts add their sizes, for example "Text 24"; other components give
    /// just their type name. The invariant culture keeps the numbers the same on every machine.
    /// </summary>
    private static void Walk(Transform t, string path, List<string> lines)
    {
        var parts = t.GameObject.Components.Select(c => c switch
        {
            Canvas canvas => string.Create(CultureInfo.InvariantCulture, $"Canvas {canvas.ReferenceWidth}x{canvas.ReferenceHeight}"),
            Text text => string.Create(CultureInfo.InvariantCulture, $"Text {text.FontSize}"),
            _ => c.GetType().Name,
        });
        lines.Add(path + ": " + string.Join(", ", parts));
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Walk(child, path + "/" + child.GameObject.Name, lines);
        }
    }

    /// <summary>
    /// What one mode showed. Gauge is null and BarShape is "(no bar)" when the mode lacks the kit's
    /// bar, so the failure comes from an assertion that names the mode.
    /// </summary>
    private sealed record Seen(string Name, GameObject BarObject, HealthGauge? Gauge, string BarShape, Color SideColour, List<(bool Pooled, string Shape)> Numbers)
    {
        public static Seen Of(string name, Engine engine, GameObject barObject, Color side, params (Template? Template, Action Spawn)[] numbers)
        {
            var bar = barObject.Transform.Find(HealthBarTemplate.BarName)?.GameObject;
            var shown = new List<(bool, string)>();
            foreach (var (template, spawn) in numbers)
            {
                Assert.NotNull(template);
                // Spawning comes first, since the clone is then looked up by the template's name
                // plus the clone suffix.
                spawn();
                var clone = engine.Objects.Find(template!.Name + Template.CloneSuffix);
                Assert.NotNull(clone);
                shown.Add((template.Pooled, Shape(clone!)));
            }

            return new Seen(name, barObject, barObject.GetComponent<HealthGauge>(), bar is null ? "(no bar)" : Shape(bar), side, shown);
        }
    }
}
