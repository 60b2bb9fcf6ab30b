/*
 * Reads the C# files under each src folder as plain text and collects the lines that name a
 * namespace forbidden to that folder; the test passes when none are left. One pattern finds
 * qualified names and a second finds using directives.
 */
using System.Text.RegularExpressions;

namespace Quarrytide.Tests.Layout;

/// <summary>
/// The source folders only reach down the layers: the kit and the shell know no mode, and a mode knows no
/// other mode.
/// </summary>
public sealed class LayerTests
{
    [Theory]
    [InlineData("kit", "Merge|Battle|AutoBattler|Sandbox|Shell|Core")]
    [InlineData("shell", "Merge|Battle|AutoBattler|Sandbox")]
    [InlineData("autobattler", "Merge|Battle|Sandbox")]
    [InlineData("battle", "Merge|AutoBattler|Sandbox|Shell")]
    [InlineData("sandbox", "Merge|AutoBattler")]
    [InlineData("merge", "AutoBattler|Sandbox")]
    public void A_folder_names_no_namespace_above_it(string folder, string forbidden)
    {
        var root = Path.Combine(RepositoryRoot(), "src", folder);
        // Wants a dot and a capital after the name, so Battle.Unit and Quarrytide.Battle.Unit
        // match but BattleFixture does not.
        var reference = new Regex(@"\b(Quarrytide\.)?(" + forbidden + @")\.[A-Z]");
        var offenders = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file)
                .Select((line, i) => (file, line, i))
                .Where(x => !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && (reference.IsMatch(x.line) || UsingOf(forbidden).IsMatch(x.line))))
            .Select(x => $"{Path.GetRelativePath(root, x.file)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Catches a directive such as using Quarrytide.Battle; where a semicolon follows the name and
    /// the qualified pattern finds nothing.
    /// </summary>
    private static Regex UsingOf(string forbidden) => new(@"^\s*using (static )?Quarrytide\.(" + forbidden + @")\b");

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file, and throws
    /// if there is none.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarrytide.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Quarrytide.sln) is not above " + AppContext.BaseDirectory);
    }
}
