using System.Text.Json.Nodes;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The shipped "Level data" file, and variants of it edited for one test.</summary>
public static class LevelDataText
{
    public static string Shipped
    {
        get
        {
            using var stream = typeof(LevelDataFile).Assembly.GetManifestResourceStream("resources/Level data.json")
                ?? throw new InvalidOperationException("The game has no embedded 'Level data'.");
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }

    /// <summary>The shipped file with an edit applied to its JSON.</summary>
    public static string With(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>A campaign of the given levels (scene, formation rows, coins), the shipped troops and tuning otherwise.</summary>
    public static string Levels(params (string Scene, string[] Rows, int Coins)[] levels) => With(root =>
    {
        var list = new JsonArray();
        foreach (var (scene, rows, coins) in levels)
        {
            var units = new JsonArray();
            foreach (var row in rows)
            {
                units.Add(row);
            }

            list.Add(new JsonObject { ["scene"] = scene, ["gridSize"] = rows.Length, ["playerCoins"] = coins, ["units"] = units });
        }

        root["levels"] = list;
    });
}
