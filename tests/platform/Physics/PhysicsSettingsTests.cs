namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

public sealed class PhysicsSettingsTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void ProjectMatrix_LetsOrgansInHolesDropThroughPatientAndTable()
    {
        int L(string name) => LayerMask.NameToLayer(name);
        Assert.True(Physics.GetIgnoreLayerCollision(L("InHole"), L("Patient")));
        Assert.True(Physics.GetIgnoreLayerCollision(L("Table"), L("InHole")));
        Assert.True(Physics.GetIgnoreLayerCollision(L("InHole"), L("InHole")));
        Assert.False(Physics.GetIgnoreLayerCollision(L("InHole"), L("Default")));
        Assert.False(Physics.GetIgnoreLayerCollision(L("Organ"), L("Table")));
    }

    [Fact]
    public void NewEngine_StartsFromTheProjectSettings()
    {
        Physics.gravity = new Vector3(0f, -1f, 0f);
        Physics2D.gravity = Vector2.Zero;
        Physics.queriesHitTriggers = true;
        Physics.IgnoreLayerCollision(0, 0);
        _sim.Restart();

        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        Assert.Equal(new Vector2(0f, -9.81f), Physics2D.gravity);
        Assert.False(Physics.queriesHitTriggers);
        Assert.False(Physics.GetIgnoreLayerCollision(0, 0));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void LayerOutOfRange_IsRejected(int a, int b)
        => Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(a, b));

    [Fact]
    public void Body2D_IsARecordOverTheObjectsXAndY()
    {
        Rigidbody2D body = null!;
        _sim.LoadScene("s", _ =>
        {
            var go = new GameObject("disc");
            go.transform.position = new Vector3(1f, 2f, 7f);
            body = go.AddComponent<Rigidbody2D>();
        });
        body.velocity = new Vector2(3f, 4f);
        _sim.Step(10, PhysicsScene.Step);

        Assert.Equal(new Vector2(1f, 2f), body.position);
        Assert.Equal(new Vector2(3f, 4f), body.velocity);
        Assert.Equal(1f, body.gravityScale);
        body.position = new Vector2(-1f, 5f);
        Assert.Equal(new Vector3(-1f, 5f, 7f), body.transform.position);
    }
}
