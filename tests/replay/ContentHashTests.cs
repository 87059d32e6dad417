/*
 * Checks that ContentHash.Compute depends on the relative paths and bytes of a folder's files and
 * on nothing else about the folder. Folder writes small file sets under one temporary root, and
 * the tests compare the hashes of two such sets.
 */
namespace OrganShot.Replays.Tests;

public sealed class ContentHashTests : IDisposable
{
    /// <summary>
    /// Dispose deletes this root without checking that it exists, so a test has to call Folder at
    /// least once.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "organshot-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name, params (string Path, string Text)[] files)
    {
        var folder = Path.Combine(_root, name);
        Directory.CreateDirectory(folder);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return folder;
    }

    private static readonly (string, string)[] Levels = [("levels/one.json", "{\"holes\":3}"), ("tuning.json", "{}")];

    [Fact]
    public void SameFilesInAnotherFolder_HashTheSame()
        => Assert.Equal(ContentHash.Compute(Folder("a", Levels)), ContentHash.Compute(Folder("b", [.. Levels.Reverse()])));

    /// <summary>
    /// The third case moves the closing brace from the first text to the start of the next path.
    /// Joined together, paths and texts read the same as the original, so the hash has to mark
    /// where each one ends.
    /// </summary>
    [Theory]
    [InlineData("levels/one.json", "{\"holes\":4}", "tuning.json", "{}")]
    [InlineData("levels/two.json", "{\"holes\":3}", "tuning.json", "{}")]
    [InlineData("levels/one.json", "{\"holes\":3", "}tuning.json", "{}")]
    [InlineData("levels/one.json", "{\"holes\":3}", "tuning.json", "{} ")]
    public void AnEditRenameOrShiftedByte_ChangesTheHash(string path1, string text1, string path2, string text2)
    {
        var original = ContentHash.Compute(Folder("a", Levels));

        Assert.NotEqual(original, ContentHash.Compute(Folder("b", (path1, text1), (path2, text2))));
    }

    [Fact]
    public void AddedFile_ChangesTheHash_AndAMissingFolderIsAnEmptyOne()
    {
        // The added file is empty, so its path alone must change the hash.
        Assert.NotEqual(ContentHash.Compute(Folder("a", Levels)), ContentHash.Compute(Folder("b", [.. Levels, ("extra.txt", "")])));
        Assert.Equal(ContentHash.Compute(Folder("empty")), ContentHash.Compute(Path.Combine(_root, "nowhere")));
    }
}
