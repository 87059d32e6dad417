/*
 * Checks the list helpers: end access, seeded and unseeded shuffles, random picks, and adding or
 * removing by equality, plus a type-name helper. Seeded calls are held to exact repeatability,
 * while unseeded ones are held only to properties true of any outcome. ShuffleRandomItem gets the
 * closest look: consecutive seeds walk through one shuffle of the list, and the next block of
 * seeds walks through another.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class ListXTests
{
    [Fact]
    public void FirstAndLastItem_Ends()
    {
        var list = new List<int> { 4, 5, 6 };
        Assert.Equal((4, 6), (list.FirstItem(), list.LastItem()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Shuffle_SeededAnyLength_IsPermutationAndRepeatable(int count)
    {
        var a = Enumerable.Range(0, count).ToList();
        var b = Enumerable.Range(0, count).ToList();
        a.Shuffle(42);
        b.Shuffle(42);
        Assert.Equal(a, b);
        // Sorting the result must give back the input, which proves that nothing was lost or
        // doubled. Lengths 0 and 1 must pass too.
        Assert.Equal(Enumerable.Range(0, count), a.Order());
    }

    [Fact]
    public void Shuffle_SeededLongList_MovesElements()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle(3);
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        // Without a seed the original order is a possible outcome, so only the permutation is
        // checked.
        var unseeded = Enumerable.Range(0, 50).ToList();
        unseeded.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), unseeded.Order());
    }

    [Fact]
    public void Shuffle_Uniformity_EveryElementReachesTheLastSlot()
    {
        var counts = new int[4];
        for (var seed = 0; seed < 4000; seed++)
        {
            var list = new List<int> { 0, 1, 2, 3 };
            list.Shuffle(seed);
            counts[list[3]]++;
        }
        // 4000 seeds over four values give about 1000 each. The margin of 150 is over five
        // standard deviations (about 27), so a clear bias fails.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    // Seeds round·count … round·count + count − 1 make up one round.
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 7)]
    [InlineData(1, 0)]
    [InlineData(1, 5)]
    [InlineData(6, 2)]
    public void ShuffleRandomItem_OneRoundOfSeeds_EachElementOnceListUnchanged(int count, int round)
    {
        var list = Enumerable.Range(0, count).Select(i => (char)('a' + i)).ToList();
        var original = list.ToList();
        // With count 3 and round 7 the seeds are 21, 22 and 23, and together they must pick a, b
        // and c once each.
        var picked = Enumerable.Range(round * count, count).Select(seed => list.ShuffleRandomItem(seed)).ToList();
        Assert.Equal(original, picked.Order());
        Assert.Equal(original, list);
        Assert.Equal(picked, Enumerable.Range(round * count, count).Select(seed => list.ShuffleRandomItem(seed)));
    }

    [Fact]
    public void ShuffleRandomItem_Rounds_FollowDifferentShuffles()
    {
        var list = Enumerable.Range(0, 8).ToList();
        var rounds = Enumerable.Range(0, 6)
            .Select(round => string.Join(",", Enumerable.Range(round * 8, 8).Select(seed => list.ShuffleRandomItem(seed))))
            .ToHashSet();
        // Two rounds may happen to share an order, so it is enough that the six are not all alike.
        Assert.True(rounds.Count > 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ShuffleRandomItem(-1));
    }

    [Fact]
    public void SeededPicks_SameSeed_SameIndexAndInRange()
    {
        var list = Enumerable.Range(0, 10).ToList();
        for (var seed = 0; seed < 50; seed++)
        {
            Assert.InRange(list.RandomIndex(seed), 0, 9);
            Assert.Equal(list.RandomItem(seed), list.RandomItem(seed));
        }
    }

    [Fact]
    public void RandomPicks_EmptyList_RaiseIndexOutOfRangeWithMessage()
    {
        var empty = new List<int>();
        Action[] calls = [() => empty.RandomIndex(), () => empty.RandomIndex(1), () => empty.RandomItem(), () => empty.RandomItem(1),
            () => empty.ShuffleRandomItem(0)];
        foreach (var call in calls)
            Assert.Equal("Can't get a random item from an empty list !", Assert.Throws<IndexOutOfRangeException>(call).Message);
    }

    [Fact]
    public void AddIfNotContains_Duplicates_AddedOnceInOrder()
    {
        var list = new List<string> { "a" };
        list.AddIfNotContains("a");
        list.AddIfNotContains("b");
        // "c" occurs twice in the argument, so an item added earlier in the same call must already
        // count as present.
        list.AddIfNotContains(new[] { "c", "a", "c", "d" });
        Assert.Equal(new[] { "a", "b", "c", "d" }, list);
    }

    [Fact]
    public void RemoveIfContains_FirstEqualOnly_MissingIgnored()
    {
        var list = new List<int> { 1, 2, 1, 3 };
        // Only the first 1 goes, leaving 2, 1, 3; the missing 9 is ignored.
        list.RemoveIfContains(1);
        list.RemoveIfContains(9);
        Assert.Equal(new[] { 2, 1, 3 }, list);
        list.RemoveIfContains(new[] { 3, 1, 7 });
        Assert.Equal(new[] { 2 }, list);
    }

    [Fact]
    public void RemoveIfContains_ListAsItsOwnItems_EmptiesIt()
    {
        var list = new List<int> { 1, 2, 2, 3 };
        // Changing a List while a foreach runs over it throws, so passing the list as its own
        // argument must still work. The four items each remove one equal element, including both
        // 2s.
        list.RemoveIfContains(list);
        Assert.Empty(list);
        list.Add(4);
        list.AddIfNotContains(list);
        Assert.Equal(new[] { 4 }, list);
    }

    [Fact]
    public void TypeX_FullNameAndAssembly()
    {
        Assert.Equal("BrimlowTools.Core.Extensions.ListX, BrimlowTools", typeof(ListX).GetFullNameAndAssembly());
        Assert.Equal("", ((Type?)null).GetFullNameAndAssembly());
    }
}
