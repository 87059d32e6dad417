/*
 * Drives AppVersion through simulated game starts and checks when it reports a version change and
 * what it leaves in PlayerPrefs. Launch plays one start: it sets the version and registers a
 * callback before loading the scene, then returns the list which that callback fills. The list
 * stays live, so a test can hang further callbacks on it. The stored version outlasts Restart
 * within one Simulation, which is how a second start can be compared with the first.
 */
using BrimlowTools.Core.Save;

namespace BrimlowTools.Tests.Save;

public sealed class AppVersionTests
{
    private static readonly SceneDefinition Empty = SceneDefinition.Create("Empty", _ => { });

    private static List<string> Launch(Simulation sim, string version, bool restart = true)
    {
        if (restart)
            sim.Restart();
        Application.SetVersion(version);
        var reports = new List<string>();
        AppVersion.WhenUpdated((from, to) => reports.Add(from + "->" + to));
        sim.LoadScene(Empty);
        return reports;
    }

    [Fact]
    public void FirstRun_ReportsUpdateFromZeroOnceAndStoresTheVersion()
    {
        using var sim = new Simulation();

        var reports = Launch(sim, "1.2.0", restart: false);
        sim.LoadScene(Empty);
        sim.Step(3);

        Assert.Equal(["0.0.0->1.2.0"], reports);
        Assert.True(AppVersion.hasBeenUpdated);
        Assert.True(AppVersion.isInitialized);
        Assert.Equal("1.2.0", PlayerPrefs.GetString("AppVersion"));
    }

    [Fact]
    public void SameVersionAgain_ReportsNothingEvenForLateRegistrations()
    {
        using var sim = new Simulation();
        Launch(sim, "1.2.0", restart: false);

        var reports = Launch(sim, "1.2.0");
        // Adds to the same list, so the empty check below covers both this callback and the one
        // registered before the scene load.
        AppVersion.WhenUpdated((from, to) => reports.Add("late"));

        Assert.Empty(reports);
        Assert.False(AppVersion.hasBeenUpdated);
        Assert.Equal("1.2.0", AppVersion.previousVersion);
    }

    [Fact]
    public void NewBuild_ReportsPreviousVersionAndLateRegistrationFiresAtOnce()
    {
        using var sim = new Simulation();
        Launch(sim, "1.2.0", restart: false);

        var reports = Launch(sim, "1.3.0");
        AppVersion.WhenUpdated((from, to) => reports.Add("late " + from + "->" + to));

        Assert.Equal(["1.2.0->1.3.0", "late 1.2.0->1.3.0"], reports);
        Assert.Equal("1.3.0", PlayerPrefs.GetString("AppVersion"));
        // A third start, again on 1.3.0, shows that the new version was remembered: the flag drops
        // back to false.
        sim.Restart();
        Application.SetVersion("1.3.0");
        sim.LoadScene(Empty);
        Assert.False(AppVersion.hasBeenUpdated);
    }
}
