namespace OrganShot.E2E.Tests;

/// <summary>A player clicks faster than a frame: the press and the release both land between two frames.</summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-e2e-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void ClickOnPlayBetweenTwoFrames_StartsTheRound_EveryTime()
    {
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            using var w = new GameWindow(Path.Combine(_dir, "data" + attempt));
            Assert.True(w.Until(() => GameWindow.Shown(w.Screens.TutoUI)), "the tutorial screen never showed");

            w.QuickClick(GameWindow.ButtonOf(w.Screens.TutoUI!, "Start Button"));

            Assert.True(w.Until(() => w.Game.GameStarted, 5), $"quick click {attempt} on PLAY was lost");
            Assert.Empty(w.Complaints());
        }
    }

    [DisplayFact]
    public void QuickClickAnywhereOnTheStartScreen_StartsTheRound_FirstTime_AndAfterRetry()
    {
        // The second level has a wrong hole well away from the lit one: four shots into it lose the round. The player
        // has never restored an organ, so the start screen shows its hint card both times.
        var data = Path.Combine(_dir, "data");
        GameWindow.SaveLevel(data, 1);
        using var w = new GameWindow(data);
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.TutoUI)), "the tutorial screen never showed");
        Assert.True(w.Screens.TutoUI!.hints!.activeInHierarchy, "a new player sees no hint card");

        // High on the right, over the heads-up display's bar: far from PLAY and from the card.
        w.QuickClickAt(new Vector2(Screen.width * 0.85f, Screen.height * 0.9f));
        Assert.True(w.Until(() => w.Game.GameStarted, 5), "a quick click beside the hint card did not start the round");

        while (!w.Game.GameFinished)
        {
            // The holes are lit once the patient lies on the table and an organ is served.
            Assert.True(w.Until(w.OrganOnLauncher, 15), "no organ was served");
            var lit = w.LitHole()!;
            var wrong = w.Game.CurrentLevel!.holes.First(h => h != lit);
            var organ = w.ShootAt(wrong.transform.position);
            Assert.True(organ.IsInHole && w.Game.RestoredOrgansNumber == 0, $"a shot missed the wrong hole aimed at: {w.Game.Round.WrongHoles} wrong, {w.Game.Round.Misses} missed, {w.Game.RestoredOrgansNumber} right");
        }
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.FailUI), 20), "no fail screen");
        w.Click(GameWindow.ButtonOf(w.Screens.FailUI!, "Retry Button"));
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.TutoUI) && !w.Game.GameStarted, 10), "RETRY did not bring the start screen back");

        // Low on the left, below the card and beside PLAY.
        w.QuickClickAt(new Vector2(Screen.width * 0.12f, Screen.height * 0.3f));
        Assert.True(w.Until(() => w.Game.GameStarted, 5), "a quick click on the start screen after RETRY was lost");
        Assert.Equal(1f, w.Game.Health);
        Assert.Empty(w.Complaints());
    }
}
