namespace OrganShot.Platform;

/// <summary>What an animator state plays: a clip, or a blend of clips driven by a parameter.</summary>
[SharedOnCopy]
public abstract class Motion
{
    private protected Motion(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
    }

    public string name { get; set; }

    public override string ToString() => name;
}
