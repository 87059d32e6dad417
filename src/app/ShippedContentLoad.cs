namespace OrganShot.App;

/// <summary>The shipped content, read and checked on a thread of its own while the program gets on with the rest.</summary>
internal sealed class ShippedContentLoad
{
    private readonly SideWork _work;
    private bool _loaded;
    private IReadOnlyList<ContentProblem> _problems = [];

    private ShippedContentLoad() => _work = SideWork.Start("content load", () => _loaded = GameContent.TryLoadShipped(out _problems));

    public static ShippedContentLoad Start() => new();

    /// <summary>Waits for the content; false with every problem when it cannot be played.</summary>
    public bool Wait(out IReadOnlyList<ContentProblem> problems)
    {
        _work.Wait();
        problems = _problems;
        return _loaded;
    }
}
