/*
 * Checks how three kinds of level sequence map an index to a level description: a list that
 * repeats its tail, the same with a hub for negative indices, and loops of steps with a seeded
 * order and a cache. Loop and Stepped build the sequences in memory without a simulation, and Walk
 * turns a range of lookups into one string of ids. Where the order depends on a seed, the expected
 * id is worked out again from System.Random with the same seed.
 */
using BrimlowTools.LevelManager.Levels;
using BrimlowTools.LevelManager.Levels.LevelSequences;
using static BrimlowTools.LevelManager.Levels.LevelSequences.LevelSequenceByLoopAndStep;

namespace BrimlowTools.Tests.Levels;

public sealed class LevelSequenceTests
{
    /// <summary>
    /// An out-of-range reset is accepted here and raises on lookup, which the error tests rely on:
    /// they build the sequence outside the assertion.
    /// </summary>
    private static LevelSequenceByLoop Loop(int reset, params string[] ids)
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoop>();
        sequence.SetLevels(reset, Levels.Named(ids));
        return sequence;
    }

    /// <summary>
    /// With five levels and reset 2 the tail C D E is three long, so index 5 lands on 2 + (5 - 5)
    /// mod 3 = 2, C, and index 11 on C again. Reset 4 leaves a tail of one, E.
    /// </summary>
    [Theory]
    [InlineData(2, "A B C D E C D E C D E C")]
    [InlineData(0, "A B C D E A B C D E A B")]
    [InlineData(4, "A B C D E E E E E E E E")]
    public void ByLoop_PlaysTheListThenRepeatsItsTail(int reset, string expected)
    {
        var sequence = Loop(reset, "A", "B", "C", "D", "E");

        Assert.Equal(expected, Walk(sequence, 0, 12));
    }

    [Fact]
    public void ByLoop_OneLevel_ServesItForEveryIndex()
    {
        var sequence = Loop(0, "A");

        Assert.Equal("A A A A", Walk(sequence, 0, 4));
        // The largest int must still map to the single level, so the index arithmetic may not
        // overflow.
        Assert.Equal("A", sequence.GetLevel(int.MaxValue)!.Id);
    }

    /// <summary>
    /// The cases are a negative index, an empty list, a reset equal to the length and a negative
    /// reset. The last two ask for indices past the first pass, where the reset comes into play.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B" }, 0, -1)]
    [InlineData(new string[0], 0, 0)]
    [InlineData(new[] { "A", "B" }, 2, 2)]
    [InlineData(new[] { "A", "B" }, -1, 3)]
    public void ByLoop_UnmappableLookup_RaisesOutOfRange(string[] ids, int reset, int index)
    {
        var sequence = Loop(reset, ids);

        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => sequence.GetLevel(index));
    }

    [Fact]
    public void ByLoop_ResetIndexAtLength_NamesTheField()
    {
        var sequence = Loop(2, "A", "B");
        sequence.name = "Campaign";

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => sequence.GetLevel(5));

        Assert.Contains("'Campaign'", e.Message);
        Assert.Contains("m_resetIndex", e.Message);
    }

    [Fact]
    public void ByLoopAndHub_NegativeIndicesGiveTheHub_OthersLoop()
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoopAndHub>();
        // Reset 1 makes B C the tail, so the walk gives A B C and then B C B.
        sequence.SetLevels(1, Levels.Named("A", "B", "C"));
        sequence.SetHub(Levels.Named("H"));

        Assert.Equal("H H H", string.Join(' ', sequence.GetLevel(-1)!.Id, sequence.GetLevel(-7)!.Id, sequence.GetLevel(int.MinValue)!.Id));
        Assert.Equal("A B C B C B", Walk(sequence, 0, 6));
    }

    [Fact]
    public void OrderByDraw_TakesTheFirstThenPositionsOfTheDraw()
    {
        // The first entry stays first. The result agrees with 5 mod 3 = 2 picking D out of B C D,
        // after which C comes before B. With two entries just one is left to place, so the draw
        // cannot change the order.
        Assert.Equal(["A", "D", "C", "B"], OrderByDraw(["A", "B", "C", "D"], 5));
        Assert.Equal(["A", "B"], OrderByDraw(["A", "B"], 12345));
    }

    [Fact]
    public void ByLoopAndStep_WorkedExample_StepsTakeTurnsAndEachRunOfMSharesOneOrder()
    {
        const int seed = 17;
        var sequence = Stepped(seed, new Loop(10, new Step(Levels.Named("D", "E")), new Step(Levels.Named("F", "G", "H"))));

        // Even indices from 10 on go to the D E pool, and an even index mod 2 is position 0, so D
        // comes back each time and E is not reached.
        Assert.Equal("D", sequence.GetLevel(10)!.Id);
        Assert.Equal("D", sequence.GetLevel(12)!.Id);
        Assert.Equal("D", sequence.GetLevel(14)!.Id);
        // Index 11: step 1, indices 9..11 share seed + 11 / 3; F first, then G or H by the draw, the other one last.
        Assert.Equal(ThirdOf("F", "G", "H", seed + 3), sequence.GetLevel(11)!.Id);
        // Index 13: step 1 again, now the run 12..14 with seed + 4, position 13 mod 3 = 1.
        Assert.Equal(SecondOf("F", "G", "H", seed + 4), sequence.GetLevel(13)!.Id);
    }

    [Fact]
    public void ByLoopAndStep_BelowEveryLoop_WalksTheFirstLoopUpAndCachesUnderTheRaisedIndex()
    {
        var sequence = Stepped(0, new Loop(10, new Step(Levels.Named("D", "E")), new Step(Levels.Named("F", "G", "H"))));

        Assert.Equal("D", sequence.GetLevel(4)!.Id);

        // The result went in under 10, not 4: changing the pools now leaves 10 cached and 4 computed afresh.
        sequence.Loops[0].Steps[0] = new Step(Levels.Named("X", "Y"));
        // Index 10 is asked before 4, because working out 4 again may store its new result under
        // 10.
        Assert.Equal("D", sequence.GetLevel(10)!.Id);
        Assert.Equal("X", sequence.GetLevel(4)!.Id);
    }

    [Fact]
    public void ByLoopAndStep_CachedIndex_SurvivesAChangeOfTheAuthoredLists()
    {
        var sequence = Stepped(3, new Loop(0, new Step(Levels.Named("A", "B", "C"))));
        var first = sequence.GetLevel(7);

        // Both edits would change index 7 if it were worked out again: its old pool is now empty,
        // and the added loop starts at 5. Index 8 was not asked before, so it shows the new lists
        // at work.
        sequence.Loops[0].Steps[0].Levels.Clear();
        sequence.Loops.Add(new Loop(5, new Step(Levels.Named("Z"))));

        Assert.Same(first, sequence.GetLevel(7));
        Assert.Equal("Z", sequence.GetLevel(8)!.Id);
    }

    [Fact]
    public void ByLoopAndStep_LaterLoopServesFromItsStart()
    {
        // The loop with the highest start not above the index serves it, so 19 still belongs to
        // the first loop and 20 to the second.
        var sequence = Stepped(0, new Loop(0, new Step(Levels.Named("A"))), new Loop(20, new Step(Levels.Named("B"))));

        Assert.Equal("A", sequence.GetLevel(19)!.Id);
        Assert.Equal("B", sequence.GetLevel(20)!.Id);
        Assert.Equal("B", sequence.GetLevel(1000)!.Id);
    }

    [Fact]
    public void ByLoopAndStep_StepOfTwo_FirstForEvenIndicesSecondForOdd()
    {
        var sequence = Stepped(99, new Loop(0, new Step(Levels.Named("A", "B"))));

        Assert.Equal("A B A B A B", Walk(sequence, 0, 6));
    }

    [Fact]
    public void ByLoopAndStep_NoLoops_ServesTheDefaultUncached()
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoopAndStep>();
        var fallback = Levels.Named("Default");
        sequence.SetDefaults(fallback, 0);

        Assert.Same(fallback, sequence.GetLevel(0));
        Assert.Same(fallback, sequence.GetLevel(-3));

        // Index 0 answered the default a moment ago; getting A now shows that the default was not
        // kept in the cache.
        sequence.Loops.Add(new Loop(0, new Step(Levels.Named("A"))));
        Assert.Equal("A", sequence.GetLevel(0)!.Id);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void ByLoopAndStep_NoLoopsNoDefault_AnswersNone(int index)
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoopAndStep>();

        // With neither loops nor a default the answer is null, not an exception.
        Assert.Null(sequence.GetLevel(index));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ByLoopAndHub_NoHub_NegativeIndexAnswersNone_OthersStillLoop(int index)
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoopAndHub>();
        sequence.SetLevels(0, Levels.Named("A", "B"));

        Assert.Null(sequence.GetLevel(index));
        Assert.Equal("A B A", Walk(sequence, 0, 3));
    }

    [Fact]
    public void ByLoopAndStep_EmptyPools_RaiseOutOfRange()
    {
        // Three ways to have nothing to pick from: a step without levels, a loop without steps,
        // and a loop without steps asked below its start, where raising the index has no step to
        // walk.
        var emptyStep = Stepped(0, new Loop(0, new Step()));
        var emptyLoop = Stepped(0, new Loop(0));
        var emptyFirstLoopBelowStart = Stepped(0, new Loop(5));

        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => emptyStep.GetLevel(0));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => emptyLoop.GetLevel(0));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => emptyFirstLoopBelowStart.GetLevel(0));
    }

    [Fact]
    public void ByLoopAndStep_SameSeed_SameOrderAcrossSequences()
    {
        var a = Stepped(42, new Loop(0, new Step(Levels.Named("A", "B", "C", "D", "E"))));
        var b = Stepped(42, new Loop(0, new Step(Levels.Named("A", "B", "C", "D", "E"))));

        Assert.Equal(Walk(a, 0, 20), Walk(b, 0, 20));
        // Each run of five is a permutation of the pool.
        var run = Walk(a, 5, 5).Split(' ');
        // Indices 5 to 9 share one order, so sorting them must give the whole pool without
        // repeats.
        Assert.Equal(["A", "B", "C", "D", "E"], run.Order());
        Assert.Equal("A", run[0]);
    }

    /// <summary>
    /// The default is null, so a lookup that falls back to it shows up as a null and not as a
    /// plausible level.
    /// </summary>
    private static LevelSequenceByLoopAndStep Stepped(int seed, params Loop[] loops)
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoopAndStep>();
        sequence.SetDefaults(null, seed);
        sequence.Loops.AddRange(loops);
        return sequence;
    }

    /// <summary>
    /// A null answer fails here with a null reference, so Walk suits just ranges where each index
    /// has a level.
    /// </summary>
    private static string Walk(LevelSequence sequence, int from, int count)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
            ids[i] = sequence.GetLevel(from + i)!.Id;
        return string.Join(' ', ids);
    }

    // A list of three after the first element: the draw picks position q mod 2 of the two left, the other comes last.
    private static string SecondOf(string a, string b, string c, int seed) => new System.Random(seed).Next() % 2 == 0 ? b : c;

    /// <summary>
    /// Same draw as SecondOf with the answers swapped, so for one seed the two helpers name b and c
    /// once each.
    /// </summary>
    private static string ThirdOf(string a, string b, string c, int seed) => new System.Random(seed).Next() % 2 == 0 ? c : b;
}
