namespace OrganShot.Platform.Tests.UI;

/// <summary>Text set from characters lives in the text's own buffer until it is read; what is read is what was set last.</summary>
public sealed class TextTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void SetText_ReadsBackAsSet_AndTheLastSetterWins()
    {
        var text = new GameObject("label").AddComponent<Text>();

        text.SetText("Organs 1/3");
        Assert.Equal("Organs 1/3", text.chars.ToString());
        Assert.Equal("Organs 1/3", text.text);

        text.text = "Level 2";
        Assert.Equal("Level 2", text.chars.ToString());
        text.SetText("Organs 2/3".AsSpan(0, 7));
        Assert.Equal("Organs ", text.text);
    }

    [Fact]
    public void SetText_OfWhatIsShown_KeepsTheStringAlreadyMade()
    {
        // The window caches each text's layout by the string it read: an unchanged counter must not look changed.
        var text = new GameObject("label").AddComponent<Text>();
        text.SetText("Organs 1/3");
        var shown = text.text;

        text.SetText("Organs 1/3");

        Assert.Same(shown, text.text);
    }

    [Fact]
    public void Copy_OfATextSetFromCharacters_ShowsThatText_AndOwnsItsBuffer()
    {
        var template = GameObject.CreateTemplate("label");
        var text = template.AddComponent<Text>();
        text.SetText("Organs 1/3");

        var copy = EngineObject.Instantiate(template).GetComponent<Text>()!;
        copy.SetText("Organs 2/3");

        Assert.Equal("Organs 2/3", copy.text);
        Assert.Equal("Organs 1/3", text.text);
    }
}
