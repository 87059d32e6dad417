/*
 * Reads the source and project files under src/platform and fails if a word of the game appears in
 * them, comments included. Each line is cut into runs of letters, each run into its camel-case
 * parts, and the lower-cased parts are looked up in GameWords. Two theories test the splitter
 * itself, since a splitter that found too little would let the main test pass for nothing.
 */
using System.Text.RegularExpressions;

namespace OrganShot.Platform.Tests.Core;

/// <summary>The engine's source names nothing of the game on top of it: a new game on this engine inherits no organs.</summary>
public sealed partial class EngineKnowsNoGameTests
{
    // Words of the game and of its publisher; plurals too. The product's own name (namespaces, the data folder) is not a rule of the game.
    private static readonly HashSet<string> GameWords =
        ["organ", "organs", "hole", "holes", "patient", "patients", "table", "tables", "publisher", "publishers", "tansy", "inhole"];

    [Fact]
    public void EngineSource_NamesNoOrganHolePatientTableOrPublisher()
    {
        var engine = Path.Combine(RepositoryRoot(), "src", "platform");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.*", SearchOption.AllDirectories))
        {
            // Build folders are skipped, because generated files there are not the engine's own
            // source.
            if (!(file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".csproj", StringComparison.Ordinal)) || IsBuildOutput(engine, file))
                continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                foreach (var word in Words(lines[i]))
                    if (GameWords.Contains(word))
                        found.Add($"{Path.GetRelativePath(engine, file)}:{i + 1}: {word}");
        }
        // Every hit is collected before failing, and the message lists at most 40 of them as file,
        // line and word.
        Assert.True(found.Count == 0, "The engine names the game:\n" + string.Join('\n', found.Take(40)));
    }

    [Theory]
    [InlineData("var organ = x;", "organ")]
    [InlineData("MeshShape.Organ", "organ")]
    [InlineData("InHoleLayer", "hole")]
    [InlineData("a lookup Table", "table")]
    public void Words_SplitIdentifiersIntoTheirParts(string line, string expected) => Assert.Contains(expected, Words(line));

    /// <summary>
    /// "stable" and "Hashtable" contain "table" but have no inner capital, so each stays one part
    /// and does not match.
    /// </summary>
    [Theory]
    [InlineData("namespace OrganShot.Platform;")]
    [InlineData("the whole stable Hashtable")]
    public void Words_LeaveTheProductNameAndLongerWordsAlone(string line) => Assert.DoesNotContain(Words(line), GameWords.Contains);

    private static IEnumerable<string> Words(string line)
    {
        foreach (Match token in Token().Matches(line))
        {
            // Only the exact name is let through. A longer run such as "OrganShotGame" is split as
            // usual and gives "organ".
            if (token.Value == "OrganShot")
                continue;
            // Lower-cased because GameWords holds lower-case words and compares them exactly.
            foreach (Match part in CamelPart().Matches(token.Value))
                yield return part.Value.ToLowerInvariant();
        }
    }

    private static bool IsBuildOutput(string root, string file)
    {
        // Relative to the root, so a bin or obj folder above the repository does not matter.
        // Slashes are made alike so one set of checks serves each platform.
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        return relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal)
            || relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Walks up from the folder of the test binaries until it meets the solution file; Parent
        // is null at the top of the drive, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrganShot.sln")))
                return dir.FullName;
        throw new InvalidOperationException("The test runs outside the repository: no OrganShot.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Digits, dots and underscores end a run, so "hole_2" gives "hole".
    /// </summary>
    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex Token();

    // "InHoleLayer" → In, Hole, Layer; "UIText" → UI, Text.
    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z]?[a-z]+")]
    private static partial Regex CamelPart();
}
