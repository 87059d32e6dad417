namespace BrimlowTools.Core.Extensions;

/// <summary>List helpers: ends, random picks (shared or seeded), in-place shuffles, shuffled rounds and guarded add/remove.</summary>
/// <remarks>Seeded members create .NET's seeded generator from the seed, so equal seeds give equal results on every run.</remarks>
public static class ListX
{
    internal const string EmptyListMessage = "Can't get a random item from an empty list !";

    public static T FirstItem<T>(this IList<T> _list) => _list[0];

    public static T LastItem<T>(this IList<T> _list) => _list[_list.Count - 1];

    /// <summary>A uniform index in [0, count) from the engine's shared generator.</summary>
    public static int RandomIndex<T>(this IList<T> _list)
    {
        EnsureNotEmpty(_list);
        return Random.Range(0, _list.Count);
    }

    /// <summary>The first index in [0, count) of a generator created from <paramref name="_seed"/>.</summary>
    public static int RandomIndex<T>(this IList<T> _list, int _seed)
    {
        EnsureNotEmpty(_list);
        return new System.Random(_seed).Next(0, _list.Count);
    }

    public static T RandomItem<T>(this IList<T> _list) => _list[RandomIndex(_list)];

    public static T RandomItem<T>(this IList<T> _list, int _seed) => _list[RandomIndex(_list, _seed)];

    /// <summary>Shuffles in place with a generator created without a seed.</summary>
    public static void Shuffle<T>(this IList<T> _list) => Shuffle(_list, new System.Random());

    /// <summary>Shuffles in place with a generator created from <paramref name="_seed"/>.</summary>
    public static void Shuffle<T>(this IList<T> _list, int _seed) => Shuffle(_list, new System.Random(_seed));

    /// <summary>
    /// An element such that seeds 0 … count − 1 return every element once in the order of one shuffle, seeds
    /// count … 2·count − 1 every element once in the order of another shuffle, and so on. The list is not changed.
    /// </summary>
    /// <remarks>The seed must not be negative.</remarks>
    public static T ShuffleRandomItem<T>(this IList<T> _list, int _seed)
    {
        EnsureNotEmpty(_list);
        ArgumentOutOfRangeException.ThrowIfNegative(_seed);
        var round = new List<T>(_list);
        Shuffle(round, _seed / round.Count);
        return round[_seed % round.Count];
    }

    public static void AddIfNotContains<T>(this IList<T> _list, T _item)
    {
        if (!_list.Contains(_item)) _list.Add(_item);
    }

    /// <summary>Adds each element not yet present, in order; a repeated element is added once.</summary>
    public static void AddIfNotContains<T>(this IList<T> _list, IEnumerable<T> _items)
    {
        foreach (var item in _items) AddIfNotContains(_list, item);
    }

    /// <summary>Removes the first equal element, if any.</summary>
    public static void RemoveIfContains<T>(this IList<T> _list, T _item) => _list.Remove(_item);

    /// <summary>Removes the first equal element for each element of <paramref name="_items"/>, in order.</summary>
    /// <remarks>The list may be given as its own items: it is then walked from a copy and ends up empty.</remarks>
    public static void RemoveIfContains<T>(this IList<T> _list, IEnumerable<T> _items)
    {
        // Removing from the list being walked would break its enumeration.
        var items = ReferenceEquals(_items, _list) ? new List<T>(_list) : _items;
        foreach (var item in items) _list.Remove(item);
    }

    // Each position from the last down to the second receives a uniformly chosen element of the not yet fixed prefix.
    private static void Shuffle<T>(IList<T> list, System.Random generator)
    {
        var i = list.Count;
        while (i > 1)
        {
            var j = generator.Next(0, i);
            i--;
            (list[j], list[i]) = (list[i], list[j]);
        }
    }

    private static void EnsureNotEmpty<T>(IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
    }
}
