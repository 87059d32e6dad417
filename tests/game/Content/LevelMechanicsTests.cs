/*
 * Checks how level files with moving holes, breathing and obstacles are loaded. Each test works on
 * its own ContentFolder; the later ones edit level-02.json there before the loader reads it. One
 * test covers files without the new fields, one covers valid values, and a table of faults covers
 * refusals, where the reported line must name both file and field.
 */
using System.Text.Json.Nodes;

namespace OrganShot.Game.Tests.Content;

public sealed class LevelMechanicsTests
{
    [Fact]
    public void TodaysTwelveLevelFiles_StillLoad_WithTheDefaultsOfEveryNewField()
    {
        using var folder = new ContentFolder();

        var content = ContentLoader.Load(folder.Path_, out var problems);

        // The loader returns null when it refuses the content, so the collected problems become
        // the failure message.
        Assert.True(content != null, string.Join("\n", problems));
        Assert.Equal(12, content.Levels.Count);
        Assert.All(content.Levels, l =>
        {
            Assert.Null(l.Breathing);
            Assert.Empty(l.Obstacles);
            // Comparing rim and track as one tuple checks both defaults at once; the cast gives
            // the bare null a type the tuple can use.
            Assert.All(l.Holes, h => Assert.Equal((AuthoredHole.DefaultRim, (AuthoredTrack?)null), (h.Rim, h.Track)));
        });
    }

    [Fact]
    public void NewFields_AreRead_AsAuthored()
    {
        using var folder = new ContentFolder();
        folder.Edit("levels/level-02.json", l =>
        {
            l["holes"]![0]!["rim"] = 0.26;
            l["holes"]![0]!["track"] = new JsonObject { ["x"] = -0.3, ["z"] = 3.2, ["period"] = 4.0, ["phase"] = 0.5 };
            l["breathing"] = new JsonObject { ["period"] = 3.0, ["amplitude"] = 0.1 };
            l["obstacles"] = new JsonArray(new JsonObject { ["kind"] = "dripStand", ["x"] = 0.9, ["z"] = 3.6 });
        });

        var content = ContentLoader.Load(folder.Path_, out var problems);

        Assert.True(content != null, string.Join("\n", problems));
        var level = content.FindLevel("level-02")!;
        // Only rim and track were edited: 0.2, 2.8 and 2 come from the level file itself, so
        // moving its first hole breaks this check.
        Assert.Equal(new AuthoredHole(0.2f, 2.8f, 2, 0.26f, new AuthoredTrack(-0.3f, 3.2f, 4f, 0.5f)), level.Holes[0]);
        Assert.Equal(new AuthoredBreathing(3f, 0.1f), level.Breathing);
        Assert.Equal([new AuthoredObstacle(ObstacleKind.DripStand, 0.9f, 3.6f)], level.Obstacles);
    }

    /// <summary>
    /// Each row holds a label, one edit to level-02, the start of the expected field path and a
    /// fragment of the reason. Rows rely on the level's untouched values: the track to (0.2, 2.3)
    /// is refused because it ends only 0.5 from holes[0] at (0.2, 2.8). Changing that level's
    /// layout can therefore invalidate rows.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Faults => new()
    {
        { "rim too small to drop through", l => l["holes"]![0]!["rim"] = 0.05, "holes[0].rim:", "outside" },
        { "rim that is no number", l => l["holes"]![0]!["rim"] = "wide", "holes[0].rim:", "must be a number" },
        { "track too fast", l => l["holes"]![1]!["track"] = Track(-0.25, 2.0, 0.4), "holes[1].track.period:", "0.4" },
        { "track off the torso", l => l["holes"]![1]!["track"] = Track(0.6, 1.6, 3), "holes[1].track:", "off the torso" },
        { "track without a period", l => l["holes"]![1]!["track"] = new JsonObject { ["x"] = 0.0, ["z"] = 1.6 }, "holes[1].track.period:", "is missing" },
        { "phase past the period", l => l["holes"]![1]!["track"] = Track(0.1, 1.6, 3, 1.5), "holes[1].track.phase:", "below 1" },
        { "track into the other hole", l => l["holes"]![1]!["track"] = Track(0.2, 2.3, 3), "holes[1]:", "from holes[0] at" },
        { "breath too deep", l => l["breathing"] = new JsonObject { ["period"] = 3.0, ["amplitude"] = 0.8 }, "breathing.amplitude:", "0.8" },
        { "breath carrying a hole off the chest", l => { l["holes"]![0]!["z"] = 3.6; l["breathing"] = new JsonObject { ["period"] = 3.0, ["amplitude"] = 0.25 }; }, "holes[0]:", "breathing" },
        { "obstacle kind spelled otherwise", l => l["obstacles"] = Obstacles("DripStand", 0.8, 2.0), "obstacles[0].kind:", "\"DripStand\" is not an obstacle; use one of forceps, dripStand" },
        { "obstacles not a list", l => l["obstacles"] = "forceps", "obstacles:", "must be a list" },
        { "a crowd of obstacles", l => l["obstacles"] = new JsonArray(Enumerable.Range(0, 7).Select(i => (JsonNode)new JsonObject { ["kind"] = "dripStand", ["x"] = 0.9, ["z"] = 0.5 * i }).ToArray()), "obstacles:", "at most 6" },
        { "forceps off the body", l => l["obstacles"] = Obstacles("forceps", 0.9, 2.0), "obstacles[0]:", "forceps lie on the torso" },
        { "forceps on a rim", l => l["obstacles"] = Obstacles("forceps", 0.2, 2.6), "obstacles[0]:", "rim of holes[0]" },
        { "drip stand standing on the patient", l => l["obstacles"] = Obstacles("dripStand", 0.3, 2.0), "obstacles[0]:", "beside the torso" },
        { "drip bag in the line of fire", l => l["obstacles"] = Obstacles("dripStand", 0.75, 0.4), "obstacles[0]:", "in the way of organs[0]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyMechanics_AreRefused_NamingFileAndField(string fault, Action<JsonObject> breakIt, string field, string why)
    {
        using var folder = new ContentFolder();
        folder.Edit("levels/level-02.json", breakIt);

        var lines = folder.Problems().Select(p => p.ToString()).ToList();

        // The colon that ends each field keeps paths apart: "holes[1]:" does not match a line
        // about "holes[1].track:".
        var where = "content/levels/level-02.json: " + field;
        // One matching line is enough, since a single edit may cause several problems. The full
        // list goes into the failure message.
        Assert.True(lines.Any(l => l.StartsWith(where, StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal)),
            $"{fault}: no line '{where} ... {why}' among:\n{string.Join("\n", lines)}");
    }

    private static JsonObject Track(double x, double z, double period, double? phase = null)
    {
        var t = new JsonObject { ["x"] = x, ["z"] = z, ["period"] = period };
        // A phase that isn't given is left out of the object altogether, so the loader meets an
        // absent field and not a null one.
        if (phase != null)
            t["phase"] = phase;
        return t;
    }

    /// <summary>
    /// The kind is written exactly as given, which lets a row pass the wrongly cased "DripStand".
    /// The list has one item, hence obstacles[0] in the expected paths.
    /// </summary>
    private static JsonArray Obstacles(string kind, double x, double z) => new(new JsonObject { ["kind"] = kind, ["x"] = x, ["z"] = z });
}
