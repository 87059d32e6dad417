/*
 * Pins down how FileConfiguration turns its mode, directory, name and extension into a path, and
 * how numbered variants of a name are formed. The first class covers splitting, defaults and
 * numbering. The second covers the rule that a relative configuration must resolve inside the
 * persistent data directory, while a full path is taken as given. Tests that touch the data
 * directory need a live Simulation, since it supplies that directory.
 */
using BrimlowTools.Core.Save;

namespace BrimlowTools.Tests.Save;

public sealed class FileConfigurationTests
{
    [Fact]
    public void Constructor_FullPath_SplitsAndGivesThePathBack()
    {
        var config = new FileConfiguration("/a/b/c.json");

        Assert.Equal(FileConfiguration.DirectoryMode.FullPath, config.directoryMode);
        Assert.Equal("/a/b", config.directory);
        Assert.Equal("c", config.fileName);
        Assert.Equal("json", config.fileExtension);
        Assert.Equal("/a/b/c.json", config.GetFilePath());
    }

    [Fact]
    public void Constructor_FullPathWithoutExtension_GivesThePathBackWithoutADot()
    {
        var config = new FileConfiguration("/a/b/notes");

        Assert.Equal("", config.fileExtension);
        Assert.Equal("/a/b/notes", config.GetFilePath());
    }

    [Fact]
    public void Defaults_RelativeMode_LiveInThePersistentDataDirectory()
    {
        using var sim = new Simulation();

        var config = new FileConfiguration();

        Assert.Equal(Path.Combine(sim.DataDirectory, "mySave.save"), config.GetFilePath());
        Assert.Equal(Path.Combine(sim.DataDirectory, "slots", "a.save"),
            new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "slots", "a", "save").GetFilePath());
    }

    /// <summary>
    /// Iterations 0 and 1 both mean the plain name, so numbering starts at _0002. Four digits is a
    /// minimum width, not a limit: 12345 is kept whole.
    /// </summary>
    [Theory]
    [InlineData(0, "mySave")]
    [InlineData(1, "mySave")]
    [InlineData(2, "mySave_0002")]
    [InlineData(12345, "mySave_12345")]
    public void GetFileIterationName_Iteration_PadsToFourDigitsFromTwo(int iteration, string expected)
        => Assert.Equal(expected, FileConfiguration.GetFileIterationName("mySave", iteration));

    [Fact]
    public void CreateIterationFrom_SearchWithPlainFilePresent_SkipsToTwo()
    {
        using var sim = new Simulation();
        var config = new FileConfiguration();
        File.WriteAllText(config.GetFilePath(), "{}");

        // Here -1 asks for the first free name. The plain file exists and stands for iterations 0
        // and 1, so the search ends at 2. The explicit 5 below is used as it is.
        var free = FileConfiguration.CreateIterationFrom(config, -1);
        var fifth = FileConfiguration.CreateIterationFrom(config, 5);

        Assert.Equal(FileConfiguration.DirectoryMode.FullPath, free.directoryMode);
        Assert.Equal(Path.Combine(sim.DataDirectory, "mySave_0002.save"), free.GetFilePath());
        Assert.Equal(Path.Combine(sim.DataDirectory, "mySave_0005.save"), fifth.GetFilePath());
    }
}

public sealed class FileConfigurationConfinementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one gets its own Simulation,
    /// released by Dispose.
    /// </summary>
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// The last argument names the part that must be blamed. With "slots" and "../../escaped" the
    /// directory is fine by itself and the file name climbs out, so the message has to point at
    /// fileName.
    /// </summary>
    [Theory]
    [InlineData("..", "mySave", "directory")]
    [InlineData("slots/../../elsewhere", "mySave", "directory")]
    [InlineData("/etc", "mySave", "directory")]
    [InlineData("", "../escaped", "fileName")]
    [InlineData("slots", "../../escaped", "fileName")]
    [InlineData("", "/var/escaped", "fileName")]
    public void RelativeMode_PartLeadingOutOfTheDataDirectory_IsRefusedNamingTheField(string directory, string fileName, string field)
    {
        var config = new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, directory, fileName, "save");

        var e = Assert.Throws<InvalidOperationException>(() => config.GetFilePath());

        Assert.Contains($"FileConfiguration {field} '", e.Message);
        Assert.Contains("leads out of the persistent data directory", e.Message);
    }

    [Fact]
    public void RelativeMode_PathsThatStayInside_AndFullPathMode_AreAsGiven()
    {
        // Climbing is allowed as long as the result stays inside: "a/../b" comes back resolved to
        // "b". A file name may also carry a subdirectory, as "a/x" does below.
        Assert.Equal(Path.Combine(_sim.DataDirectory, "b", "x.save"),
            new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "a/../b", "x", "save").GetFilePath());
        Assert.Equal(Path.Combine(_sim.DataDirectory, "a", "x.save"),
            new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "", "a/x", "save").GetFilePath());
        Assert.Equal("/elsewhere/x.save", new FileConfiguration(FileConfiguration.DirectoryMode.FullPath, "/elsewhere", "x", "save").GetFilePath());
    }

    /// <summary>
    /// The result of CreateIterationFrom is in FullPath mode, which is not confined, so the refusal
    /// has to come before the conversion or the escape would go unnoticed.
    /// </summary>
    [Fact]
    public void CreateIterationFrom_EscapingDirectory_IsRefusedRatherThanTurnedIntoAFullPath()
    {
        var config = new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "../..", "x", "save");

        Assert.Throws<InvalidOperationException>(() => FileConfiguration.CreateIterationFrom(config, -1));
    }
}
