/// <summary>Everything authored in the content folder, read and checked: organ kinds, tuning, levels and their order.</summary>
public sealed class GameContent
{
    public GameContent(IReadOnlyList<OrganKind> organs, Tuning tuning, IReadOnlyList<AuthoredLevel> levels, AuthoredSequence sequence)
    {
        Organs = organs;
        Tuning = tuning;
        Levels = levels;
        Sequence = sequence;
    }

    public IReadOnlyList<OrganKind> Organs { get; }
    public Tuning Tuning { get; }

    /// <summary>Every level file, in file-name order.</summary>
    public IReadOnlyList<AuthoredLevel> Levels { get; }
    public AuthoredSequence Sequence { get; }

    public OrganKind? FindOrgan(string key)
    {
        foreach (var o in Organs)
            if (string.Equals(o.Key, key, StringComparison.Ordinal))
                return o;
        return null;
    }

    public OrganKind? FindOrgan(int id)
    {
        foreach (var o in Organs)
            if (o.Id == id)
                return o;
        return null;
    }

    public AuthoredLevel? FindLevel(string id)
    {
        foreach (var l in Levels)
            if (string.Equals(l.Id, id, StringComparison.Ordinal))
                return l;
        return null;
    }

    /// <summary>The levels in play order, as the sequence lists them.</summary>
    public IEnumerable<AuthoredLevel> LevelsInOrder()
    {
        foreach (var id in Sequence.Levels)
            yield return FindLevel(id)!;
    }

    private static GameContent? _shipped;

    /// <summary>Reads the content shipped beside the executable; false with every problem when it cannot be played.</summary>
    public static bool TryLoadShipped(out IReadOnlyList<ContentProblem> problems)
    {
        problems = [];
        if (_shipped != null)
            return true;
        _shipped = ContentLoader.Load(Application.contentPath, out problems);
        return _shipped != null;
    }

    /// <summary>The content shipped beside the executable, read once per process; throws <see cref="ContentException"/> when it is faulty.</summary>
    public static GameContent Shipped
    {
        get
        {
            if (_shipped != null)
                return _shipped;
            var content = ContentLoader.Load(Application.contentPath, out var problems);
            if (content == null)
                throw new ContentException(problems);
            return _shipped = content;
        }
    }
}
