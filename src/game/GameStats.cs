/// <summary>What happened in the rounds of this process: decided levels, shots and their judgements (the run report reads it).</summary>
public static class GameStats
{
    static GameStats() => Engine.RegisterStaticReset(Reset);

    public static int LevelsWon { get; private set; }
    public static int LevelsLost { get; private set; }
    /// <summary>Rounds started (the tutorial screen's control pressed).</summary>
    public static int LevelsStarted { get; private set; }

    /// <summary>Organs served to the launcher.</summary>
    public static int Serves { get; private set; }
    public static int Shots { get; private set; }
    public static int RightHoles { get; private set; }
    public static int WrongHoles { get; private set; }
    public static int Misses { get; private set; }

    /// <summary>Levels whose end screen has been shown.</summary>
    public static int LevelsDecided => LevelsWon + LevelsLost;

    internal static void CountStart() => LevelsStarted++;
    internal static void CountServe() => Serves++;
    internal static void CountShot() => Shots++;
    internal static void CountRightHole() => RightHoles++;
    internal static void CountWrongHole() => WrongHoles++;
    internal static void CountMiss() => Misses++;
    internal static void CountWin() => LevelsWon++;
    internal static void CountLoss() => LevelsLost++;

    public static void Reset()
    {
        LevelsWon = LevelsLost = LevelsStarted = Serves = Shots = RightHoles = WrongHoles = Misses = 0;
    }
}
