using System.Text.Json.Nodes;

namespace OrganShot.Game.Tests.Content;

/// <summary>A copy of the shipped organs and tuning with the twelve level files the game first shipped, in a temporary
/// folder named "content", to break one file at a time. The fault cases are written against those twelve; the level
/// format must keep reading them as they are.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "organshot-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        Path_ = Path.Combine(_root, "content");
        Folder.Copy(Application.contentPath, Path_);
        var levels = Path.Combine(Path_, "levels");
        Directory.Delete(levels, recursive: true);
        Folder.Copy(Path.Combine(AppContext.BaseDirectory, "legacy-levels"), levels);
        var ids = new JsonArray();
        for (var i = 1; i <= 12; i++)
            ids.Add($"level-{i:00}");
        Write("sequence.json", new JsonObject { ["kind"] = "LevelSequenceByLoop", ["levels"] = ids, ["resetIndex"] = 4 });
    }

    public string Path_ { get; }

    public JsonObject Read(string relative) => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(Path_, relative)))!;

    public void Write(string relative, JsonNode node) => File.WriteAllText(Path.Combine(Path_, relative), node.ToJsonString());

    public void WriteText(string relative, string text) => File.WriteAllText(Path.Combine(Path_, relative), text);

    public void Edit(string relative, Action<JsonObject> edit)
    {
        var node = Read(relative);
        edit(node);
        Write(relative, node);
    }

    public IReadOnlyList<ContentProblem> Problems()
    {
        var content = ContentLoader.Load(Path_, out var problems);
        Assert.Equal(content == null, problems.Count > 0);
        return problems;
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }
}
