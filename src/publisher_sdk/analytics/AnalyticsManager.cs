using System.Globalization;
using Brimlow.Internal;
using OrganShot.Platform;

namespace Brimlow.TansySDK.Analytics;

/// <summary>The SDK's analytics facade: level records by number, custom events, and the older direct level events.</summary>
/// <remarks>The level records live for the process: the same number always gives the same record.</remarks>
public sealed class AnalyticsManager : MonoBehaviour
{
    private static readonly List<Level> _analyticsLevels = new();

    static AnalyticsManager() => Engine.RegisterStaticReset(static () => _analyticsLevels.Clear());

    public void Initialize() => BrimlowInternal.Analytics.Initialize();

    /// <summary>The record of level <paramref name="levelNumber"/>, made on first request.</summary>
    public ILevel GetLevel(int levelNumber)
    {
        // Looked up by its digits on the stack: asking again for a level already seen makes nothing.
        Span<char> digits = stackalloc char[16];
        levelNumber.TryFormat(digits, out var n, provider: CultureInfo.InvariantCulture);
        foreach (var level in _analyticsLevels)
            if (level.LevelNumber.AsSpan().SequenceEqual(digits[..n]))
                return level;
        return GetLevel(levelNumber.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The record whose level number is <paramref name="levelName"/>, made on first request.</summary>
    public ILevel GetLevel(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        foreach (var level in _analyticsLevels)
            if (level.LevelNumber == levelName)
                return level;
        var made = new Level(BrimlowInternal.Analytics, levelName);
        _analyticsLevels.Add(made);
        return made;
    }

    public void CustomEvent(string eventName) => BrimlowInternal.Analytics.CustomEvent(eventName);

    public void CustomEvent(string eventName, float eventValue) => BrimlowInternal.Analytics.CustomEvent(eventName, eventValue);

    [Obsolete("Use BrimlowSDK.Analytics.GetLevel(levelNumber).ProgressionStarted() instead")]
    public void LevelStarted(string levelName) => BrimlowInternal.Analytics.LevelStarted(levelName);

    [Obsolete("Use BrimlowSDK.Analytics.GetLevel(levelNumber).ProgressionCompleted() instead")]
    public void LevelPassed(string levelName, int score) => BrimlowInternal.Analytics.LevelPassed(levelName, score);

    [Obsolete("Use BrimlowSDK.Analytics.GetLevel(levelNumber).ProgressionFailed() instead")]
    public void LevelFailed(string levelName, int score) => BrimlowInternal.Analytics.LevelFailed(levelName, score);
}
