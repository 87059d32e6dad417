using BrimlowTools.Core.Save;

namespace OrganShot.App.Playtest;

/// <summary>Plays one fresh round of one level headless, with the bot, from a new engine to the round's verdict.</summary>
/// <remarks>
/// Every run starts from <see cref="Engine.Reset"/> and an empty data directory whose save file names the level, so a
/// run depends on its job alone and not on the runs a process played before it.
/// </remarks>
internal static class LevelRun
{
    /// <summary>Frames a round may take before it counts as stuck: ten minutes of play, far beyond any slow hand.</summary>
    public const int FrameLimit = 60 * 600;

    public static RunResult Play(PlaytestJob job, string dataDirectory)
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        StartFrom(dataDirectory, job.LevelIndex);
        // The screen the aim noise is measured on, so that a noise of N px is N px of this screen.
        Screen.SetSize((int)AutoplayBot.ReferenceWidth, (int)AutoplayBot.ReferenceHeight);
        Random.InitState(job.Seed);
        var bot = new AutoplayBot(job.Seed, (float)job.AimNoise, (float)job.TimingNoise);
        var engine = Engine.Current;
        engine.Start(BuildList.Scenes);
        var tally = new ShotTally();
        var started = -1.0;
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            bot.Feed();
            engine.Tick(HeadlessRunner.Frame);
            tally.Observe();
            if (GameManager.Instance is not { } game)
                continue;
            if (game.GameStarted && started < 0)
                started = Time.unscaledTime;
            if (game.GameFinished)
            {
                // The verdict as it falls: a late organ landing after a loss does not turn it into a win.
                var won = game.RestoredOrgansNumber >= game.NeededOrgansNumber;
                return tally.Result(won, stuck: false, Time.unscaledTime - started);
            }
        }
        return tally.Result(won: false, stuck: true, Time.unscaledTime - Math.Max(0, started));
    }

    // A fresh data directory whose progress points at the level: the game loads it as a returning player's next level.
    private static void StartFrom(string dataDirectory, int levelIndex)
    {
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
        Directory.CreateDirectory(dataDirectory);
        Application.SetPersistentDataPath(dataDirectory);
        var save = SaveData<GameSaveData>.Create(GameManager.SaveName);
        save.CreateDefault();
        for (var i = 0; i < levelIndex; i++)
            save.UpdateLevel();
        save.Save();
    }
}
