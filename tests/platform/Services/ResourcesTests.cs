/*
 * Checks Resources.Load and LoadAll, which find objects by name among those registered in code and
 * the JSON files in the resources folder under the content root. The Content helper writes such a
 * file and points Application at the root, so it runs before the load. Loaded objects are shared
 * between calls. Failures give null: a missing name stays silent, while a refused name or
 * malformed file logs one error.
 */
namespace OrganShot.Platform.Tests.Services;

public class ResourcesTests
{
    /// <summary>
    /// Derives from DataAsset, unlike Constants, so the two cover assets, which receive a name, and
    /// plain classes. The initial field values show what remains when the JSON leaves a field out.
    /// </summary>
    public class Interstitial : DataAsset
    {
        public string title = "";
        public float duration = 2f;
        public Color background = Color.black;
    }

    [Serializable]
    public class Constants
    {
        public int lives = 3;
        public List<string> names = new();
    }

    /// <summary>
    /// Creates the folders a nested name needs: "Levels/deep/c" becomes
    /// content/resources/Levels/deep/c.json. It returns the path so that a test can look for it in
    /// the log. Repeated calls in one test set the same root again and add files to it.
    /// </summary>
    private static string Content(Simulation sim, string name, string json)
    {
        var root = Path.Combine(sim.DataDirectory, "content");
        var path = Path.Combine(root, "resources", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        Application.SetContentPath(root);
        return path;
    }

    [Fact]
    public void Load_RegisteredInCode_FactoryRunsOnce_SharedInstance()
    {
        using var sim = new Simulation();
        var made = 0;
        // The counter records how often the factory runs; after two loads it must still be 1.
        Resources.Register("Settings", () => { made++; return new Constants { lives = 9 }; });
        var instance = new Constants();
        Resources.Register("Other", instance);

        var first = Resources.Load<Constants>("Settings");
        Assert.Equal(9, first!.lives);
        Assert.Same(first, Resources.Load<Constants>("Settings"));
        Assert.Equal(1, made);
        Assert.Same(instance, Resources.Load<Constants>("Other"));
        // The name exists but holds a Constants, so asking for another type gives null and not a
        // cast exception.
        Assert.Null(Resources.Load<Interstitial>("Other"));
    }

    [Fact]
    public void Load_DataAssetFromNestedJsonFile_FilledAndCached()
    {
        using var sim = new Simulation();
        Content(sim, "Debug/DebugInterstitial", "{\"title\":\"Ad\",\"background\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1}}");

        var asset = Resources.Load<Interstitial>("Debug/DebugInterstitial");

        Assert.NotNull(asset);
        Assert.Equal("Ad", asset.title);
        // The JSON has no duration, so the field initialiser's 2 must survive the filling.
        Assert.Equal(2f, asset.duration);
        Assert.Equal(Color.red, asset.background);
        // The asset's name is the last segment of the path, without its folder.
        Assert.Equal("DebugInterstitial", asset.name);
        Assert.Same(asset, Resources.Load<Interstitial>("Debug/DebugInterstitial"));
        Assert.Empty(sim.Log);
    }

    [Fact]
    public void Load_PlainRecordFromJsonFile()
    {
        using var sim = new Simulation();
        Content(sim, "BrimlowConstants", "{\"names\":[\"a\",\"b\"]}");
        var c = Resources.Load<Constants>("BrimlowConstants");
        Assert.Equal(3, c!.lives);
        Assert.Equal(["a", "b"], c.names);
    }

    [Fact]
    public void Load_Missing_NullWithoutLog()
    {
        using var sim = new Simulation();
        // The content folder is not created here, so the load has to accept a missing root as well
        // as a missing file.
        Application.SetContentPath(Path.Combine(sim.DataDirectory, "content"));
        Assert.Null(Resources.Load<Constants>("Nothing/Here"));
        Assert.Empty(sim.Log);
    }

    [Theory]
    [InlineData("../prefs")]
    [InlineData("a/../../prefs")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("a//b")]
    [InlineData("./a")]
    [InlineData("")]
    public void Load_UnsafeName_NullAndOneError(string name)
    {
        using var sim = new Simulation();
        Content(sim, "a", "{}");
        // From the resources folder, "../prefs" and "a/../../prefs" both lead to exactly this
        // file. If Load followed them it would return an object instead of null.
        File.WriteAllText(Path.Combine(sim.DataDirectory, "content", "prefs.json"), "{}");
        Assert.Null(Resources.Load<Constants>(name));
        var line = Assert.Single(sim.Log);
        Assert.Equal(LogLevel.Error, line.Level);
    }

    [Fact]
    public void Load_MalformedFile_NullAndOneErrorNamingTheFile()
    {
        using var sim = new Simulation();
        var path = Content(sim, "Broken", "{\"lives\":");
        Assert.Null(Resources.Load<Constants>("Broken"));
        var line = Assert.Single(sim.Log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
    }

    [Fact]
    public void Reset_ForgetsRegistrations()
    {
        using var sim = new Simulation();
        Resources.Register("X", new Constants());
        // No file backs this name, so once the registration is gone nothing is left to load.
        sim.Restart();
        Assert.Null(Resources.Load<Constants>("X"));
    }

    [Fact]
    public void LoadAll_GathersCodeAndFilesUnderAFolder_ByName()
    {
        using var sim = new Simulation();
        // The entry expected first is registered last, so the result 1, 2, 3 must come from
        // sorting by name: Levels/a, Levels/b, Levels/deep/c. The file with 9 lies outside the
        // folder and must stay out.
        Content(sim, "Levels/b", "{\"lives\":2}");
        Content(sim, "Levels/deep/c", "{\"lives\":3}");
        Content(sim, "Elsewhere", "{\"lives\":9}");
        Resources.Register("Levels/a", new Constants { lives = 1 });

        var all = Resources.LoadAll<Constants>("Levels");

        Assert.Equal([1, 2, 3], all.Select(c => c.lives));
    }
}
