/// <summary>What the round's owner does when the round gives a verdict or is decided: serve the next organ, update the
/// screens, play effects, report, save.</summary>
/// <remarks>
/// Called from inside the report that caused it, after the round's counters are updated. For one report the order is the
/// verdict's own call first (<see cref="RightHole"/>, <see cref="WrongHole"/> or <see cref="MissedHole"/>), then
/// <see cref="Won"/> or <see cref="Lost"/> when that verdict decided the round. A round is decided once.
/// </remarks>
public interface IRoundOutcomes
{
    void RightHole();
    void WrongHole();
    void MissedHole();
    void Won();
    void Lost();
}
