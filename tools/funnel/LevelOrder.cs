using System.Globalization;

namespace OrganShot.Funnel;

/// <summary>Orders level names by number ("Level_0002" before "Level_0010"); names that are not numbered come after, by text.</summary>
internal sealed class LevelOrder : IComparer<string>
{
    public const string Prefix = "Level_";

    public static LevelOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        var nx = Number(x);
        var ny = Number(y);
        if (nx.HasValue && ny.HasValue)
        {
            var byNumber = nx.Value.CompareTo(ny.Value);
            // "Level_7" and "Level_0007" are one number but two names: keep the order total.
            return byNumber != 0 ? byNumber : string.CompareOrdinal(x, y);
        }
        if (nx.HasValue)
            return -1;
        if (ny.HasValue)
            return 1;
        return string.CompareOrdinal(x, y);
    }

    /// <summary>The level's number when the name is "Level_" followed by digits only.</summary>
    public static decimal? Number(string? name)
    {
        if (name == null || !name.StartsWith(Prefix, StringComparison.Ordinal) || name.Length == Prefix.Length)
            return null;
        var digits = name.AsSpan(Prefix.Length);
        foreach (var c in digits)
            if (c is < '0' or > '9')
                return null;
        // Decimal holds 28 digits: enough for any level index, and longer runs still compare as very large.
        return digits.Length <= 28 ? decimal.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture) : decimal.MaxValue;
    }

    /// <summary>A short label for an axis: the number of a numbered level, otherwise the name without its prefix.</summary>
    public static string ShortLabel(string name)
    {
        if (Number(name) is { } n && n != decimal.MaxValue)
            return n.ToString(CultureInfo.InvariantCulture);
        return name.StartsWith(Prefix, StringComparison.Ordinal) && name.Length > Prefix.Length ? name[Prefix.Length..] : name;
    }
}
