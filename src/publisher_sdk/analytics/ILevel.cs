namespace Brimlow.TansySDK.Analytics;

/// <summary>The analytics record of one level; every operation returns the record itself, so calls chain.</summary>
public interface ILevel
{
    /// <summary>The level number or name the record was created for.</summary>
    string LevelNumber { get; }

    /// <summary>Remembers the start time and sends the level-started event.</summary>
    ILevel ProgressionStart();

    /// <summary>Sends the level-passed event with score 0, then the time event.</summary>
    ILevel ProgressionComplete();

    /// <summary>Sends the level-failed event with score 0, then the time event.</summary>
    ILevel ProgressionFailed();

    /// <summary>Sends "Time:" + the level's name with the seconds since the last <see cref="ProgressionStart"/>.</summary>
    ILevel PostTime();

    ILevel Score(int score);

    ILevel Progression(int percentage);

    ILevel EarnMoney(int earnedValue, int totalValue);

    ILevel Reset();

    ILevel Skip();

    ILevel CustomEvent(string eventName);

    ILevel CustomEvent(string eventName, float eventValue);
}
