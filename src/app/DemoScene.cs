namespace OrganShot.App;

/// <summary>Stands in for the game scene until the game lands: a table and a few shapes.</summary>
internal sealed class DemoScene : SceneDefinition
{
    public override string Name => "Demo";

    public override void Build(Scene scene)
    {
        var table = new GameObject("Table");
        table.transform.localScale = new Vector3(4f, 0.2f, 8f);
    }
}
