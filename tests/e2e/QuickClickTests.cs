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
}
