/// <summary>The rules of one round, without the engine: the organ counter, the patient's health, one verdict per served
/// organ, and the win or loss at the moment it happens.</summary>
/// <remarks>
/// Health is counted in whole hits: a wrong hole is one hit, and the round is lost at the hit that brings
/// 1 − hits × <see cref="InjuryAmount"/> to 0 or below, worked out once as <see cref="HitsToLose"/>. So n wrong holes at an
/// injury of 1/n always lose, whatever the rounding of a sum of floats would say. <see cref="Health"/> is that amount
/// for the health bar, and exactly 0 or less once the round is lost by hits.
/// <para>One organ is in play at a time: <see cref="Serve"/> puts a new one in play and returns its serving number; the
/// first verdict on it takes it out of play, so every later report about it is <see cref="Verdict.Ignored"/>.</para>
/// <para>The round is decided once, and only after <see cref="Start"/>: won when every needed organ is restored, lost at
/// the hit that empties health. Verdicts after that still count (a shot released as the round was lost is judged), but
/// decide nothing more. A round with no organs is won as it starts.</para>
/// </remarks>
public sealed class RoundReferee : IRoundReferee
{
    private readonly IRoundOutcomes _outcomes;
    private int _lastServing;

    public RoundReferee(IRoundOutcomes outcomes) => _outcomes = outcomes ?? throw new ArgumentNullException(nameof(outcomes));

    /// <summary>Organs the level needs restored.</summary>
    public int NeededOrgansNumber { get; private set; }

    /// <summary>Organs dropped into their right hole so far.</summary>
    public int RestoredOrgansNumber { get; private set; }

    /// <summary>Organs dropped into a wrong hole so far.</summary>
    public int WrongHoles { get; private set; }

    /// <summary>Organs that came to rest outside every hole so far.</summary>
    public int Misses { get; private set; }

    /// <summary>Organs shot and judged so far: into a hole, right or wrong, or missed.</summary>
    public int Shots => RestoredOrgansNumber + WrongHoles + Misses;

    /// <summary>Stars of a won round: 3 with no wrong hole and every organ in by its first shot, 2 with no wrong hole,
    /// else 1; 0 while the round is not won.</summary>
    public int Stars => Outcome != RoundOutcome.Won ? 0 : WrongHoles > 0 ? 1 : Misses > 0 ? 2 : 3;

    /// <summary>Health a wrong hole costs, of the full 1.</summary>
    public float InjuryAmount { get; private set; } = 1f;

    /// <summary>Wrong holes that lose the round: the fewest hits whose injury adds up to the whole health.</summary>
    public int HitsToLose { get; private set; } = 1;

    /// <summary>The patient's health: 1 at the start, less an injury per wrong hole; 0 or less once lost by hits.</summary>
    public float Health => WrongHoles >= HitsToLose ? MathF.Min(0f, 1f - WrongHoles * InjuryAmount) : 1f - WrongHoles * InjuryAmount;

    /// <summary>The player has started the round.</summary>
    public bool GameStarted { get; private set; }

    /// <summary>The round is decided.</summary>
    public bool GameFinished => Outcome != RoundOutcome.Undecided;

    public RoundOutcome Outcome { get; private set; }

    /// <summary>The serving number of the organ in play, 0 when none is.</summary>
    public int InPlay { get; private set; }

    /// <summary>A new round, not started, with nothing in play.</summary>
    /// <param name="neededOrgans">Organs to restore (0 or more).</param>
    /// <param name="injuryAmount">Health a wrong hole costs: above 0, at most 1.</param>
    public void NewRound(int neededOrgans, float injuryAmount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(neededOrgans);
        if (!(injuryAmount > 0f && injuryAmount <= 1f))
            throw new ArgumentOutOfRangeException(nameof(injuryAmount), injuryAmount, "A wrong hole costs more than 0 and at most all of the health.");
        NeededOrgansNumber = neededOrgans;
        RestoredOrgansNumber = 0;
        WrongHoles = 0;
        Misses = 0;
        InjuryAmount = injuryAmount;
        HitsToLose = HitsThatEmpty(injuryAmount);
        GameStarted = false;
        Outcome = RoundOutcome.Undecided;
        InPlay = 0;
    }

    /// <summary>The fewest hits of <paramref name="injury"/> that take a health of 1 to 0 or below.</summary>
    /// <remarks>An injury written as 1/n (0.2, 0.25, 0.1) is n hits, though n times its float is a hair under 1.</remarks>
    public static int HitsThatEmpty(float injury)
    {
        var hits = (int)Math.Ceiling(1.0 / injury - 1e-4);
        return Math.Max(1, hits);
    }

    /// <summary>The player starts the round; a round with nothing to restore is won there and then.</summary>
    public void Start()
    {
        if (GameStarted)
            return;
        GameStarted = true;
        Decide();
    }

    /// <summary>A new organ is in play (whatever was in play before is not any more); its serving number.</summary>
    public int Serve()
    {
        InPlay = ++_lastServing;
        return InPlay;
    }

    /// <summary>No organ is in play: the level's organs were cleared away.</summary>
    public void ClearOrgans() => InPlay = 0;

    public Verdict OrganEnteredHole(int serving, int organId, int acceptedOrganId, bool holeLit)
    {
        if (!TakeOutOfPlay(serving))
            return Verdict.Ignored;
        if (organId == acceptedOrganId && holeLit)
        {
            RestoredOrgansNumber++;
            _outcomes.RightHole();
            Decide();
            return Verdict.RightHole;
        }
        WrongHoles++;
        _outcomes.WrongHole();
        Decide();
        return Verdict.WrongHole;
    }

    public Verdict OrganCameToRest(int serving)
    {
        if (!TakeOutOfPlay(serving))
            return Verdict.Ignored;
        Misses++;
        _outcomes.MissedHole();
        return Verdict.Missed;
    }

    private bool TakeOutOfPlay(int serving)
    {
        if (serving == 0 || serving != InPlay)
            return false;
        InPlay = 0;
        return true;
    }

    private void Decide()
    {
        if (!GameStarted || GameFinished)
            return;
        if (RestoredOrgansNumber >= NeededOrgansNumber)
        {
            Outcome = RoundOutcome.Won;
            _outcomes.Won();
        }
        else if (WrongHoles >= HitsToLose)
        {
            Outcome = RoundOutcome.Lost;
            _outcomes.Lost();
        }
    }
}
