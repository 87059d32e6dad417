using System.Text.Json;

namespace OrganShot.E2E.Tests;

/// <summary>The second level played three ways with the mouse: the win screen's stars follow how it was played, and the
/// best of them is kept in the preferences file.</summary>
public sealed class WindowStarsTests : IDisposable
{
    // The second level: one brain, for the lit hole; the other hole is the wrong one.
    private const int SecondLevel = 1;
    private const string SecondLevelId = "level-02";

    /// <summary>Off the patient's side: an organ shot there falls from the table, a miss.</summary>
    private static readonly Vector3 MissPoint = new(0.5f, TableLayout.TorsoTop, 2f);

    private static readonly Vector3 Gold = new(1f, 0.8f, 0.2f);

    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-e2e-stars-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayTheory]
    [InlineData("right hole", 3, 1)]  // every organ in by its first shot, no wrong hole
    [InlineData("miss", 2, 2)]        // no wrong hole, but a miss first
    [InlineData("wrong hole", 1, 2)]  // won with a wrong hole
    public void WinScreen_ShowsTheStarsOfHowTheRoundWasPlayed_AndKeepsThemAsTheBest(string firstShot, int stars, int shots)
    {
        var data = Path.Combine(_dir, "data");
        GameWindow.SaveLevel(data, SecondLevel);
        using var w = new GameWindow(data);
        w.StartRound();
        var lit = w.LitHole()!;
        var wrong = w.Game.CurrentLevel!.holes.Single(h => h != lit);

        if (firstShot == "miss")
            Assert.False(w.ShootAt(MissPoint).IsInHole, "the shot off the patient's side went into a hole");
        else if (firstShot == "wrong hole")
            Assert.True(w.ShootAt(wrong.transform.position).IsInHole, "the shot missed the wrong hole");
        Assert.True(w.ShootAt(lit.transform.position).IsInHole, "the shot missed the lit hole");
        Assert.Equal(stars == 1 ? 0.75f : 1f, w.Game.Health);

        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.WinUI), 20), "no win screen");
        var win = w.Screens.WinUI!;
        // The stars have popped in (real time) by now.
        var shownAt = Time.realtimeSinceStartup;
        Assert.True(w.Until(() => Time.realtimeSinceStartup > shownAt + 1.5f, 5));
        var shot = Path.Combine(_dir, "win.png");
        w.Screenshot(shot);
        var picture = Picture.Load(shot);
        for (var i = 0; i < win.stars.Count; i++)
        {
            var gold = GoldShare(picture, win.stars[i]);
            if (i < stars)
                Assert.True(gold > 0.3f, $"star {i + 1} of {stars} earned is not drawn gold ({gold:P0} of its middle)");
            else
                Assert.True(gold < 0.02f, $"star {i + 1}, not earned with {stars}, is drawn gold ({gold:P0} of its middle)");
        }
        Assert.Equal($"Shots {shots}  ·  Accuracy {100 / shots} %", win.stats!.text);

        Assert.Equal(stars, GameManager.BestStars(SecondLevelId));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PlayerPrefs.FileName)));
        Assert.Contains($"\"{GameManager.BestStarsPrefix}{SecondLevelId}\"", prefs.RootElement.GetRawText());
        Assert.Empty(w.Complaints());
    }

    /// <summary>The share of a star's middle (a small square around its centre) drawn near the stars' gold.</summary>
    private static float GoldShare(Picture picture, Text star)
    {
        var centre = GameWindow.CentreOf(star.GetComponent<RectTransform>()!);
        var x0 = (int)centre.X;
        var y0 = picture.Height - (int)centre.Y;
        int gold = 0, all = 0;
        for (var y = y0 - 12; y <= y0 + 12; y++)
            for (var x = x0 - 12; x <= x0 + 12; x++)
            {
                all++;
                if (Vector3.Distance(picture[x, y], Gold) < 0.2f)
                    gold++;
            }
        return gold / (float)all;
    }
}
