/*
 * Checks what an app launch writes to the analytics file and to PlayerPrefs, and how that carries
 * over to later launches. Each test drives a fresh SdkRun: Launch runs the start-up hooks,
 * Relaunch quits and starts again on the same data directory, and the events are then read back
 * from the file. The run is not launched in the field initializer, so a test can first prepare the
 * stored preferences. The remaining tests cover the line format, repeatability and set-up being
 * called twice.
 */
using Brimlow.TansySDK.Services;
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Analytics;

public sealed class LaunchTests : IDisposable
{
    private readonly SdkRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ThreeLaunches_InstallEventsOnlyOnFirst_AppLaunchCountsSessions()
    {
        _run.Launch();
        Assert.Equal(
            ["analytics/design/FirstAppLaunch", "attribution/install/install",
             "analytics/design/AppLaunch =1", "attribution/session/session"],
            _run.Events());
        Assert.Equal(1, PlayerPrefs.GetInt(AnalyticsManager.AppInstalledKey));

        // Both relaunches keep the data directory, so the stored install flag and session count
        // make them launches two and three.
        _run.Relaunch().Relaunch();

        var events = _run.Events();
        Assert.Equal(1, events.Count(e => e == "analytics/design/FirstAppLaunch"));
        Assert.Equal(1, events.Count(e => e == "attribution/install/install"));
        Assert.Equal(3, events.Count(e => e == "attribution/session/session"));
        // The last two events are all that the third launch wrote, with no install events among
        // them.
        Assert.Equal(["analytics/design/AppLaunch =3", "attribution/session/session"], events.GetRange(events.Count - 2, 2));
        Assert.Equal(3, PlayerPrefs.GetInt(AnalyticsServiceManager.SessionCountKey));
        // The default of 1 tells a stored 0 from a missing key, which would read as 1 and fail.
        Assert.Equal(0, PlayerPrefs.GetInt(AnalyticsServiceManager.FirstLaunchKey, 1));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]   // the largest count stays, rather than wrapping to a negative one
    [InlineData(-1, 1)]                        // no count is below 0: a damaged one starts again
    [InlineData(int.MinValue, 1)]
    public void SessionCount_Saturates_AndADamagedOneStartsAgain(int stored, int next)
    {
        // The preferences must be on disk before launch, since start-up reads the count from them.
        // For a stored 41 the text is an "ints" object holding the session key with 41, and the
        // launch then stores 42.
        File.WriteAllText(Path.Combine(_run.Sim.DataDirectory, PlayerPrefs.FileName), $"{{\"ints\":{{\"{AnalyticsServiceManager.SessionCountKey}\":{stored}}}}}");

        _run.Launch();

        Assert.Equal(next, PlayerPrefs.GetInt(AnalyticsServiceManager.SessionCountKey));
        // The launch's own lines carry it as their session.
        Assert.Equal(next, _run.Lines()[^1].GetProperty("session").GetInt32());
    }

    [Fact]
    public void Launch_LinesCarryTheSessionTheyBelongTo()
    {
        // The first launch writes four lines and the second one two, which gives six session
        // numbers.
        _run.Launch().Relaunch();

        var sessions = _run.Lines().Select(e => e.GetProperty("session").GetInt32()).ToArray();

        // The install lines come before the first launch is counted.
        Assert.Equal([0, 0, 1, 1, 2, 2], sessions);
    }

    [Fact]
    public void InstallId_OnEveryLine_SameAcrossLaunches_OtherOnAnotherDevice()
    {
        _run.Launch().Relaunch();

        var installs = _run.Lines().Select(e => e.GetProperty("install").GetString()).Distinct().ToArray();

        var install = Assert.Single(installs);
        // PlayerPrefs is static, so the stored id is read before the second run launches.
        Assert.Equal(PlayerPrefs.GetString(AnalyticsManager.InstallIdKey), install);
        using var other = new SdkRun().Launch();
        Assert.NotEqual(install, other.Lines()[0].GetProperty("install").GetString());
    }

    [Fact]
    public void Line_MembersInFixedOrder_UtcMillisecondsAndThreeDecimalRealtime()
    {
        _run.Launch();
        // Three frames of 0.1 s bring the clock to the 0.300 in the pattern, which holds only if
        // launching itself takes no clock time.
        _run.Sim.Step(3, 0.1f);
        BrimlowSDK.Analytics!.GetLevel(3).ProgressionStart();

        var line = _run.RawLines()[^1];

        Assert.Matches(
            """^\{"time":"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z","realtime":0\.300,"install":"[0-9a-f]{32}","session":1,"service":"analytics","kind":"progression_start","name":"Level_0003","score":0\}$""",
            line);
        // AdjustToUniversal keeps the parsed time in UTC; without it the value would become local
        // time and the difference would be off by the zone's offset.
        var stamp = DateTime.Parse(_run.Lines()[^1].GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.InRange((DateTime.UtcNow - stamp).TotalMinutes, 0, 5);
    }

    [Fact]
    public void SameScriptTwice_SameLinesTimesAside()
    {
        var first = Script();
        var second = Script();

        Assert.Equal(first, second);
        Assert.NotEmpty(first);

        static List<string> Script()
        {
            // Disposed when Script returns, so the two simulations never overlap.
            using var run = new SdkRun().Launch();
            run.Sim.Step(10, 0.1f);
            BrimlowSDK.Analytics!.GetLevel(1).ProgressionStart();
            run.Sim.Step(7, 0.25f);
            BrimlowSDK.Analytics.GetLevel(1).ProgressionComplete().PostTime();
            BrimlowInternal.Analytics.InterstitialShowed("0.02");
            var result = new List<string>();
            foreach (var line in run.RawLines())
            {
                // Time, realtime and install stand before the session member and are cut off. What
                // remains to compare is session, service, kind, name and the values, including the
                // level time gained from the seven 0.25 s steps.
                var member = line.IndexOf(",\"session\"", StringComparison.Ordinal);
                result.Add(line[member..]);
            }
            return result;
        }
    }

    [Fact]
    public void Launch_SocialServiceInitialisedAndActivationLogged()
    {
        _run.Launch();

        Assert.True(SocialService.IsInitialized);
        Assert.Equal(1, _run.Sim.CountLogged(SocialService.ActivationLine));
    }

    [Fact]
    public void Launch_SdkObjectsSurviveSceneLoads_SecondSetupDoesNothing()
    {
        _run.Launch();
        var sdk = BrimlowSDK.Instance;

        _run.Sim.LoadScene("Other", static _ => { });
        // Launch has already set the SDK up; this explicit call must leave the same instance in
        // place.
        SDKSetup.SetupSDK();

        Assert.Same(sdk, BrimlowSDK.Instance);
        Assert.True(GameObject.Find(SDKSetup.SdkObjectName).Alive());
        Assert.True(GameObject.Find(SDKSetup.AttributionObjectName).Alive());
        Assert.NotNull(GameObject.Find(SDKSetup.AnalyticsServiceObjectName)?.GetComponent<AnalyticsServiceBehaviour>());
        Assert.Equal(1, _run.Events().Count(e => e == "analytics/design/AppLaunch =1"));
    }
}
