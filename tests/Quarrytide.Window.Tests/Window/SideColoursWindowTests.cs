/*
 * Plays two battles in the real app with the side-colours setting stored as colour-blind-safe,
 * then counts screenshot pixels close to the blue and the orange. Each nested class runs one
 * battle: it fills the settings through a callback given to the launcher, checks the exit code,
 * keeps the screenshot and hands its path to the shared check. The row limits passed along belong
 * to that battle's window size, so a change of size or layout needs new limits.
 */
using Quarrytide.Core;
using Quarrytide.Platform;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// Battles drawn with colour-blind-safe sides, kept as pictures to look at: the player's blue bars (and
/// discs) against the opponent's orange, notched bars (and diamonds). Each battle is a class of its own.
/// </summary>
public static class SideColoursWindowTests
{
    private static void Safe(IKeyValueStore s) => s.SetString(Keys.SideColours, "colourBlindSafe");

    /// <summary>How many pixels of the battlefield (between <paramref name="top"/> and <paramref name="bottom"/>, clear of the interface) are close to <paramref name="rgb"/>.</summary>
    private static int Near(Picture picture, int rgb, int top, int bottom)
    {
        // Splits 0xRRGGBB into its channels: 0x3D8BFD becomes (61, 139, 253).
        var (r, g, b) = ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        var hits = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                // The three channel differences are added up, so 13 off in each channel (39) still
                // counts and 14 in each (42) does not. The blue and the orange lie 439 apart by
                // this measure, so no pixel counts for both.
                if (Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40)
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    /// <summary>
    /// Rows run from top up to but not including bottom, over the full width. Each colour needs at
    /// least 41 close pixels within them.
    /// </summary>
    private static void AssertBothSides(string path, string name, int top, int bottom)
    {
        using var picture = new Picture(path);
        Assert.True(Near(picture, 0x3D8BFD, top, bottom) > 40, $"{name}: no blue of the player's side");
        Assert.True(Near(picture, 0xFF9F1C, top, bottom) > 40, $"{name}: no orange of the opponent's side");
    }

    public sealed class Merge
    {
        private readonly ITestOutputHelper _out;

        public Merge(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void A_merge_battle_shows_colour_blind_safe_sides()
        {
            using var app = AppRun.Start(GameScenes.MergeName, 120, s =>
            {
                s.SetInt(Keys.NewGame, 1);
                s.SetInt(Keys.Gold, 100);
                s.SetInt(Keys.PriceDino, 1);
                s.SetInt(Keys.PriceHuman, 1);
                s.SetInt(Keys.Level, 3);
                s.SetInt(Keys.SlotRound, 3);
                s.SetInt(Keys.LevelEnemy, 1);
                foreach (var (cell, faction) in new[] { ("Cell_B2", "DINO"), ("Cell_B3", "HUMAN"), ("Cell_B4", "DINO") })
                {
                    // A cell takes two entries, a number under its own name and the faction under
                    // that name plus the suffix; the test writes both for each.
                    s.SetInt(cell, 2);
                    s.SetString(cell + Keys.ClassSuffix, faction);
                }

                Safe(s);
            }, "--width", "540", "--height", "960", "--seed", "1", "--click", "FightButton@20");
            _out.WriteLine(app.Output);
            Assert.Equal(0, app.ExitCode);
            AssertBothSides(Picture.Keep(app.ScreenshotPath, "sides-safe-merge-540x960", _out), "merge", 300, 700);
        }
    }

    public sealed class AutoBattler
    {
        private readonly ITestOutputHelper _out;

        public AutoBattler(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void An_auto_battler_fight_shows_colour_blind_safe_bars_and_discs()
        {
            using var app = AppRun.StartWithData("AutoBattler", 200, data =>
            {
                File.WriteAllText(Path.Combine(data, "autobattler.json"), """{"preparationSeconds": 1, "opponentStartingChampions": 3}""");
                // The store is disposed when the callback returns, so this process no longer has
                // the settings file open after that.
                using var store = SqliteStore.Open(DataPaths.SettingsFile(data), new Log());
                Safe(store);
            }, "--width", "1280", "--height", "720", "--seed", "1", "--click", "champion container 0@20", "--click", "champion container 2@24");
            _out.WriteLine(app.Output);
            Assert.Equal(0, app.ExitCode);
            AssertBothSides(Picture.Keep(app.ScreenshotPath, "sides-safe-autobattler-1280x720", _out), "auto-battler", 80, 590);
        }
    }
}
