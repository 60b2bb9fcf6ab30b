/*
 * Plays short battles to a result and inspects the panel that follows. The outcome is forced by
 * placing a troop or leaving the field empty and by destroying enemies directly, then a second is
 * stepped so that the result is declared and the panel filled. Labels and pictures are read from
 * the live widgets.
 */
using System.Numerics;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The result panel: its victory rays and buttons that say what they do.</summary>
public sealed class ResultPanelTests
{
    private const string A = "Green Meadow";

    [Fact]
    public void The_victory_rays_are_bright_spokes_with_gaps_between_them()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        s.PlaceAtCell(60);
        s.Placement.startBattle();
        foreach (var enemy in s.Army.SpawnedEnemies)
        {
            s.Engine.Objects.Destroy(enemy);
        }

        s.Host.StepSeconds(1);
        Assert.Equal("victory", s.Placement.Result);
        var rays = s.Host.Find("Rays");
        Assert.NotNull(rays);
        var image = rays.GetComponent<Image>()!;
        Assert.Equal(ImageShape.Sprite, image.Shape);
        var sprite = image.Sprite!;

        // Around a circle halfway out, the picture turns from ray to gap and back many times.
        var centre = new Vector2(sprite.Width / 2f, sprite.Height / 2f);
        var radius = sprite.Width * 0.3f;
        var turns = 0;
        bool? wasRay = null;
        for (var i = 0; i < 360; i++)
        {
            var a = i * MathF.PI / 180;
            var alpha = sprite.GetPixel((int)(centre.X + (MathF.Cos(a) * radius)), (int)(centre.Y + (MathF.Sin(a) * radius))).A;
            // Alpha between 0.05 and 0.3 counts as neither ray nor gap, so soft edges cannot add
            // turns. The samples ray, unclear, gap make one turn.
            bool? ray = alpha > 0.3f ? true : alpha < 0.05f ? false : null;
            if (ray is { } r)
            {
                // The first clear sample has nothing before it and adds no turn. Each spoke gives
                // about two turns, one in and one out, so 16 to 48 turns mean roughly 8 to 24
                // spokes.
                turns += wasRay is { } w && w != r ? 1 : 0;
                wasRay = r;
            }
        }

        Assert.InRange(turns, 16, 48);
    }

    public static TheoryData<bool, string> Results => new()
    {
        { true, "Next level" },
        { false, "Start over" },
    };

    /// <summary>Retry keeps the army; the middle button opens the next level after a win and starts the level afresh after a loss.</summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_buttons_say_what_they_do(bool win, string middle)
    {
        // Two levels are needed: after winning the first there must be another for the middle
        // button to offer.
        var data = LevelDataText.Levels((A, ["s"], 50), (A, ["s"], 50));
        using var s = new SandboxHost(levelData: data);
        s.AwaitArmy();
        if (win)
        {
            s.PlaceAtCell(60);
        }

        s.Placement.startBattle();
        // The only enemy is removed in both cases. With no troop placed, both sides are then
        // empty, and that must count as a defeat.
        s.Engine.Objects.Destroy(s.Army.SpawnedEnemies[0]);
        s.Host.StepSeconds(1);
        Assert.Equal(win ? "victory" : "defeat", s.Placement.Result);
        Assert.Equal("Retry", s.Host.Label("RetryButton"));
        Assert.Equal(middle, s.Host.Label("NextLevelButton"));
        Assert.Equal("Menu", s.Host.Label("EndMenuButton"));
    }

    [Fact]
    public void A_free_battle_offers_one_button_to_play_again()
    {
        using var s = new SandboxHost(SandboxScenes.FreeBattleName);
        s.Host.StepSeconds(1);
        s.Placement.startBattle();
        s.Host.StepSeconds(1);
        Assert.Equal("defeat", s.Placement.Result);
        var card = s.Host.Find("EndPanel")!.Transform.Find("Card")!;
        // Takes the card's direct children in order and skips hidden ones, so the check covers
        // which buttons are visible and their sequence as well as their labels.
        var buttons = Enumerable.Range(0, card.ChildCount).Select(card.GetChild)
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<Button>() is not null)
            .Select(c => c.GameObject.GetComponentInChildren<Text>()!.Value)
            .ToArray();
        Assert.Equal(new[] { "Play again", "Watch again", "Menu" }, buttons);
    }
}
