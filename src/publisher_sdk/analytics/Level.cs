/*
 * Turns calls about one level into named analytics events and passes them to the internal manager,
 * which hands each to its service wrappers. The formatted name is fixed in the constructor and is
 * part of every event name, so changing it splits a level's data. The start time is the only state
 * that affects later values: ProgressionStart sets it, and the complete and failed calls read it
 * through PostTime.
 */
using OrganShot.Platform;
using InternalAnalytics = Brimlow.Internal.AnalyticsManager;

namespace Brimlow.TansySDK.Analytics;

/// <summary>The analytics record of one level, named "Level_" + its number (digits padded to four: Level_0007).</summary>
/// <remarks>Durations are measured in unscaled time from the latest <see cref="ProgressionStart"/>.</remarks>
public sealed class Level : ILevel
{
    private readonly InternalAnalytics _analyticsManager;
    private readonly string _formattedLevelNumber;
    /// <summary>
    /// Seconds since startup, not a calendar date; it stays 0 until the first start, so a time
    /// posted before then counts from startup.
    /// </summary>
    private float _levelStartedDate;
    private string? _timeEventName;

    public Level(InternalAnalytics analyticsManager, string levelNumber)
    {
        ArgumentNullException.ThrowIfNull(analyticsManager);
        ArgumentNullException.ThrowIfNull(levelNumber);
        _analyticsManager = analyticsManager;
        LevelNumber = levelNumber;
        _formattedLevelNumber = Format(levelNumber);
    }

    public string LevelNumber { get; }

    /// <summary>The name the level's events carry.</summary>
    public string FormattedLevelNumber => _formattedLevelNumber;

    /// <summary>"Level_" + the number, left-padded with '0' to four characters when it is made of digits only.</summary>
    public static string Format(string levelNumber)
    {
        // An empty name is not digits, so it gives "Level_" rather than "Level_0000". "12" gives
        // "Level_0012", "12345" stays whole, and "-3" gives "Level_-3" because the sign is no
        // digit.
        var digitsOnly = levelNumber.Length > 0;
        foreach (var c in levelNumber)
            if (!char.IsAsciiDigit(c))
                digitsOnly = false;
        return "Level_" + (digitsOnly ? levelNumber.PadLeft(4, '0') : levelNumber);
    }

    public ILevel ProgressionStart()
    {
        _levelStartedDate = Time.realtimeSinceStartup;
        _analyticsManager.LevelStarted(_formattedLevelNumber);
        return this;
    }

    public ILevel ProgressionComplete()
    {
        _analyticsManager.LevelPassed(_formattedLevelNumber, 0);
        return PostTime();
    }

    public ILevel ProgressionFailed()
    {
        _analyticsManager.LevelFailed(_formattedLevelNumber, 0);
        return PostTime();
    }

    public ILevel PostTime()
    {
        // Made once per level record: every attempt posts the same name.
        _timeEventName ??= "Time:" + _formattedLevelNumber;
        // The start time is not cleared, so a second post without a new start sends a longer
        // duration.
        _analyticsManager.CustomEvent(_timeEventName, Time.realtimeSinceStartup - _levelStartedDate);
        return this;
    }

    public ILevel Score(int score)
    {
        // The score travels as a float, so whole numbers beyond 16,777,216 may be rounded.
        _analyticsManager.CustomEvent(_formattedLevelNumber, score);
        return this;
    }

    public ILevel Progression(int percentage)
    {
        _analyticsManager.CustomEvent("Progression:" + _formattedLevelNumber, percentage);
        return this;
    }

    public ILevel EarnMoney(int earnedValue, int totalValue)
    {
        // Two separate events: the amount earned goes first, then the total.
        _analyticsManager.CustomEvent("ClaimableMoney:" + _formattedLevelNumber, earnedValue);
        _analyticsManager.CustomEvent("TotalMoney:" + _formattedLevelNumber, totalValue);
        return this;
    }

    public ILevel Reset()
    {
        // Sends the same name and value as Score(0).
        _analyticsManager.CustomEvent(_formattedLevelNumber, 0);
        return this;
    }

    public ILevel Skip()
    {
        _analyticsManager.CustomEvent("Skip:" + _formattedLevelNumber, 0);
        return this;
    }

    public ILevel CustomEvent(string eventName)
    {
        _analyticsManager.CustomEvent(_formattedLevelNumber + ":" + eventName);
        return this;
    }

    public ILevel CustomEvent(string eventName, float eventValue)
    {
        _analyticsManager.CustomEvent(_formattedLevelNumber + ":" + eventName, eventValue);
        return this;
    }
}
