/*
 * Checks ContentLoader against the shipped content and against copies broken on purpose. The first
 * test loads the real folder and holds its levels to rules of design. The fault tests take a fresh
 * ContentFolder, damage it, and look for a problem line that names the file and field. The last
 * test carries loaded content on into a running game, to show which injury amount is used in play.
 */
using System.Text.Json.Nodes;

namespace OrganShot.Game.Tests.Content;

public sealed class ContentLoaderTests
{
    [Fact]
    public void ShippedContent_LoadsWithoutProblems_AndTeachesEachMechanicGently()
    {
        // Load gives null when there are problems, so the assertion below prints them all as its
        // message; a failing content change can be read straight from the test output.
        var content = ContentLoader.Load(Application.contentPath, out var problems);

        Assert.True(content != null, string.Join("\n", problems));
        Assert.True(content.Organs.Count >= 6);
        foreach (var key in new[] { "heart", "brain", "lung", "kidney", "stomach", "liver" })
            Assert.NotNull(content.FindOrgan(key));
        var levels = content.LevelsInOrder().ToList();
        Assert.True(levels.Count >= 36);
        // The very first level has to be the simplest, with a single organ.
        Assert.Single(levels[0].Organs);
        // One injury for the whole game: no level file sets its own any more.
        foreach (var file in Directory.GetFiles(Path.Combine(Application.contentPath, "levels"), "*.json"))
            Assert.DoesNotContain("\"injury\"", File.ReadAllText(file));
        // The upper bound keeps the index inside the list. The lower bound of 1 means that the
        // loop after the last level must not lead back to the very first one.
        Assert.InRange(content.Sequence.ResetIndex, 1, levels.Count - 1);
        // The level that brings a mechanic in asks for little else: few organs, wide rims.
        var mechanics = new (string Name, Func<AuthoredLevel, bool> Uses)[]
        {
            ("a sliding hole", l => l.Holes.Any(h => h.Track != null)),
            ("breathing", l => l.Breathing != null),
            ("obstacles", l => l.Obstacles.Count > 0),
            ("a wrong hole", l => l.Holes.Count > l.Organs.Count),
        };
        foreach (var (name, uses) in mechanics)
        {
            // FindIndex gives -1 when no level matches, and the check below has to come before the
            // index is used.
            var first = levels.FindIndex(l => uses(l));
            Assert.True(first >= 0, $"no level has {name}");
            var teacher = levels[first];
            // Only the holes that belong to organs must have a rim of at least 0.24; Take leaves
            // out the extra, wrong holes that follow them in the list.
            Assert.True(teacher.Organs.Count <= 2 && teacher.Holes.Take(teacher.Organs.Count).All(h => h.Rim >= 0.24f),
                $"{teacher.Id} brings in {name} with {teacher.Organs.Count} organs and rims down to {teacher.Holes.Min(h => h.Rim)}");
        }
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change that breaks a fresh folder, the
    /// start of the expected line and a text that must appear in that line. The start uses the path
    /// from \"content/\" on, with zero-based indexes. Rows that need a key twice or broken JSON
    /// write raw text, because a JsonObject cannot hold either.
    /// </summary>
    public static TheoryData<string, Action<ContentFolder>, string, string> Faults => new()
    {
        {
            "fewer holes than organs", c => c.Edit("levels/level-03.json", l => ((JsonArray)l["holes"]!).RemoveAt(1)),
            "content/levels/level-03.json: holes:", "1 hole(s) for 2 organ(s)"
        },
        {
            "accepted id of no organ", c => c.Edit("levels/level-01.json", l => l["holes"]![0]!["acceptedOrganId"] = 42),
            "content/levels/level-01.json: holes[0].acceptedOrganId:", "42 matches no organ"
        },
        {
            "hole beyond the aim range", c => c.Edit("levels/level-02.json", l => l["holes"]![1]!["x"] = 2.5),
            "content/levels/level-02.json: holes[1]:", "outside the aim range"
        },
        {
            "level of another kind", c => c.Edit("levels/level-04.json", l => l["kind"] = "SceneLevelData"),
            "content/levels/level-04.json: kind:", "another kind"
        },
        {
            "unknown organ kind", c => c.Edit("levels/level-05.json", l => l["organs"]![1] = "spleen"),
            "content/levels/level-05.json: organs[1]:", "\"spleen\" is an unknown organ kind"
        },
        {
            "hole accepting another organ than its own", c => c.Edit("levels/level-03.json", l => l["holes"]![0]!["acceptedOrganId"] = 2),
            "content/levels/level-03.json: holes[0].acceptedOrganId:", "is not the id of organs[0]"
        },
        {
            "holes on top of each other", c => c.Edit("levels/level-03.json", l => l["holes"]![1]!["z"] = 1.9),
            "content/levels/level-03.json: holes[1]:", "from holes[0]"
        },
        {
            "hole needing no pull", c => c.Edit("levels/level-01.json", l => l["holes"]![0]!["z"] = 0.32),
            "content/levels/level-01.json: holes[0]", "z"
        },
        {
            "mistyped field", c => c.Edit("organs.json", o => o["organs"]![2]!["size"] = "big"),
            "content/organs.json: organs[2].size:", "must be a number"
        },
        {
            "unknown shape", c => c.Edit("organs.json", o => o["organs"]![0]!["shape"] = "cube"),
            "content/organs.json: organs[0].shape:", "not an organ shape"
        },
        {
            "sequence naming no level", c => c.Edit("sequence.json", s => s["levels"]![3] = "level-99"),
            "content/sequence.json: levels[3]:", "\"level-99\""
        },
        {
            "reset index past the list", c => c.Edit("sequence.json", s => s["resetIndex"] = 40),
            "content/sequence.json: resetIndex:", "40"
        },
        {
            "broken JSON", c => c.WriteText("tuning.json", "{ \"injuryAmount\": 0.25,"),
            "content/tuning.json:", "not valid JSON"
        },
        {
            "missing file", c => File.Delete(Path.Combine(c.Path_, "organs.json")),
            "content/organs.json:", "is missing"
        },
        {
            // The enum parser reads a comma list as combined flags: this one would pass as a lung.
            "two shapes in one", c => c.Edit("organs.json", o => o["organs"]![0]!["shape"] = "heart, lung"),
            "content/organs.json: organs[0].shape:", "not an organ shape"
        },
        {
            "shape given as a number", c => c.Edit("organs.json", o => o["organs"]![0]!["shape"] = "2"),
            "content/organs.json: organs[0].shape:", "not an organ shape"
        },
        {
            "key given twice", c => c.WriteText("levels/level-01.json",
                """{ "kind": "GameLevelData", "id": "level-01", "organs": ["heart"], "holes": [{ "x": 0, "z": 2.2, "x": 0.3, "acceptedOrganId": 1 }] }"""),
            "content/levels/level-01.json: holes[0].x:", "more than once"
        },
        {
            "a thousand holes", c => c.Edit("levels/level-01.json", l =>
            {
                // This level has one hole, so 1000 copies make the 1001 that the message must
                // count.
                var holes = (JsonArray)l["holes"]!;
                for (var i = 0; i < 1000; i++)
                    holes.Add(holes[0]!.DeepClone());
            }),
            "content/levels/level-01.json: holes:", "has 1001 entries; at most 32"
        },
        {
            "too many organs", c => c.Edit("levels/level-01.json", l => l["organs"] = new JsonArray([.. Enumerable.Range(0, 33).Select(_ => (JsonNode?)"heart")])),
            "content/levels/level-01.json: organs:", "at most 32"
        },
        {
            "file too large", c => c.WriteText("tuning.json", "{\"injuryAmount\": 0.25, \"pad\": \"" + new string('x', 2 << 20) + "\"}"),
            "content/tuning.json:", "more than the"
        },
        {
            "file that is a device", c => ReplaceByLink(c, "levels/level-02.json", "/dev/zero"),
            "content/levels/level-02.json:", "not a regular file"
        },
    };

    /// <summary>
    /// Puts a symbolic link in place of a content file. The file is deleted first because a link
    /// cannot be created over an existing path. Reading /dev/zero would never end, so the loader
    /// has to check what the link leads to before it reads.
    /// </summary>
    private static void ReplaceByLink(ContentFolder folder, string relative, string target)
    {
        var path = Path.Combine(folder.Path_, relative);
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyContent_IsRefusedWithOneLineNamingFileAndField(string fault, Action<ContentFolder> breakIt, string where, string why)
    {
        // A new copy for each case, so that one fault cannot show up in another, and the shipped
        // files are never changed.
        using var folder = new ContentFolder();
        breakIt(folder);

        // Problems also asserts that content is null exactly when there are problems, so each case
        // proves that the faulty content was refused, not merely reported.
        var problems = folder.Problems();

        var lines = problems.Select(p => p.ToString()).ToList();
        // Both texts must be in the same line. Other lines are allowed, since one fault can break
        // more than one rule.
        Assert.True(lines.Any(l => l.StartsWith(where, StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal)),
            $"{fault}: no line '{where} ... {why}' among:\n{string.Join("\n", lines)}");
        // Lines name files from \"content/\" on; the absolute path of the folder must not appear
        // in any of them.
        Assert.All(lines, l => Assert.DoesNotContain(folder.Path_, l));
    }

    [Fact]
    public void SeveralFaults_AreAllReported_EachOnItsOwnLine()
    {
        using var folder = new ContentFolder();
        // The two faults are in different files and of different kinds, so the loader must go on
        // checking after the first one.
        folder.Edit("levels/level-01.json", l => l["holes"]![0]!["acceptedOrganId"] = 42);
        folder.Edit("levels/level-05.json", l => l["organs"]![1] = "spleen");

        var problems = folder.Problems();

        Assert.Contains(problems, p => p.File.EndsWith("level-01.json", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.File.EndsWith("level-05.json", StringComparison.Ordinal));
        // One problem is one line, so a list of them can be printed or split by line without
        // losing track.
        Assert.All(problems, p => Assert.DoesNotContain('\n', p.ToString()));
    }

    [Fact]
    public void ManyProblemsInOneFile_AreCutTo50_ThenCounted()
    {
        using var folder = new ContentFolder();
        // The first \"injury\" is fine and the other 199 are repeats, each a problem. 50 are
        // listed and the closing line counts the remaining 149, which makes 51 lines.
        var repeated = string.Concat(Enumerable.Repeat("\"injury\": 0.25, ", 200));
        folder.WriteText("levels/level-01.json", "{ " + repeated + "\"kind\": \"GameLevelData\", \"id\": \"level-01\", \"organs\": [\"heart\"], \"holes\": [{ \"x\": 0, \"z\": 2.2, \"acceptedOrganId\": 1 }] }");
        // A long value instead of many problems: the message echoes the wrong kind, and 50,000
        // characters would drown the rest of the output.
        folder.Edit("levels/level-02.json", l => l["kind"] = new string('k', 50_000));

        var lines = folder.Problems().Select(p => p.ToString()).ToList();

        var first = lines.Where(l => l.StartsWith("content/levels/level-01.json:", StringComparison.Ordinal)).ToList();
        Assert.Equal(51, first.Count);
        Assert.Equal("content/levels/level-01.json: and 149 more problem(s)", first[^1]);
        var kind = Assert.Single(lines, l => l.StartsWith("content/levels/level-02.json: kind:", StringComparison.Ordinal));
        // The echo keeps the first 80 characters and marks the cut with an ellipsis inside the
        // quotes.
        Assert.Contains("\"" + new string('k', 80) + "…\"", kind);
        Assert.True(kind.Length < 300, $"the echoed value is not cut: {kind.Length} characters");
    }

    [Fact]
    public void ALevelThatStillSetsItsOwnInjury_Loads_WithOneLogLine_AndHurtsByTheTuningsAmount()
    {
        // Created before the content is loaded, because the lines logged during loading are read
        // from its Log further down.
        using var sim = new Simulation();
        using var folder = new ContentFolder();
        // The amount differs from both the level's 0.9 and the 0.25 used elsewhere in these tests,
        // so the value seen in play can only have come from this edit.
        folder.Edit("tuning.json", t => t["injuryAmount"] = 0.2);
        folder.Edit("levels/level-02.json", l => l["injury"] = 0.9);
        // Text where a number would belong: since the field is ignored, its type must not become a
        // problem either.
        folder.Edit("levels/level-03.json", l => l["injury"] = "much");

        // Calls Load directly instead of the folder's Problems, because the content itself is
        // needed for the game below.
        var content = ContentLoader.Load(folder.Path_, out var problems);

        Assert.True(content != null, string.Join("\n", problems));
        var lines = sim.Log.Where(l => l.Message.Contains("\"injury\"", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // The twelve first files all set one: one line each, whatever the value.
        Assert.Single(lines, l => l.StartsWith("content/levels/level-02.json: \"injury\" is ignored", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("content/levels/level-03.json: \"injury\" is ignored", StringComparison.Ordinal));
        // The log line has to tell the author of a level where the amount is really set.
        Assert.All(lines, l => Assert.Contains("content/tuning.json's injuryAmount", l));

        // In play, the second level's wrong hole costs the tuning's 0.2, not its own 0.9.
        sim.Start(new GameScene(content));
        // The scene needs a step before GameManager.Instance is read.
        sim.Step();
        var game = GameManager.Instance!;
        // The saved level is moved on first, and NewLevel then starts the level it points to. The
        // next assertion makes sure that this is level-02, the one with its own 0.9; without it
        // the test could pass on the wrong level.
        game.Save!.UpdateLevel();
        game.NewLevel();
        Assert.Equal("level-02", BrimlowTools.LevelManager.LevelManager.Instance!.ActiveLevelData!.Id);
        Assert.Equal(0.2f, game.Round.InjuryAmount);
        // Five hits of 0.2 add up to 1, so the number of hits allowed follows from the tuning's
        // amount as well.
        Assert.Equal(5, game.Round.HitsToLose);
    }
}
