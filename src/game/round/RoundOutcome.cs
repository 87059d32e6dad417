/// <summary>How a round ended, if it has.</summary>
public enum RoundOutcome
{
    Undecided,
    Won,
    Lost,
}
