/*
 * Checks the rules for layer names and layer numbers, the defaults a restarted engine returns to,
 * and how a 2D body relates to its transform. Gravity, query flags and layer names are static, so
 * the reset tests change them, call `_sim.Restart()` and read them back.
 */
namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

public sealed class PhysicsSettingsTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void GameLayers_AreNamedByTheGame_AndGoBackToTheEnginesOwnOnReset()
    {
        LayerMask.SetLayerName(12, "Ghost");
        // Giving a layer the name it already has is accepted; only a name held by another layer is
        // refused, as the "UI" case below shows.
        LayerMask.SetLayerName(12, "Ghost");
        Assert.Equal(12, LayerMask.NameToLayer("Ghost"));
        // An unknown name adds no bit: "Default" gives 1 and "Ghost" gives 4096, so the mask is
        // 4097.
        Assert.Equal(1 << 12 | 1, LayerMask.GetMask("Default", "Ghost", "Nowhere"));
        _sim.Restart();
        Assert.Equal(-1, LayerMask.NameToLayer("Ghost"));
        Assert.Equal("", LayerMask.LayerToName(12));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
    }

    /// <summary>
    /// Layer 5 belongs to the engine and 32 lies past the last layer, 31. `Assert.Throws` wants the
    /// exact type, so the two name errors must not surface as the derived
    /// `ArgumentOutOfRangeException`.
    /// </summary>
    [Theory]
    [InlineData(5, "Mine", typeof(ArgumentOutOfRangeException))]
    [InlineData(32, "Mine", typeof(ArgumentOutOfRangeException))]
    [InlineData(9, " ", typeof(ArgumentException))]
    [InlineData(9, "UI", typeof(ArgumentException))]
    public void SetLayerName_RefusesEngineLayersEmptyAndTakenNames(int layer, string name, Type error)
        => Assert.Throws(error, () => LayerMask.SetLayerName(layer, name));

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

        // Ten steps at this velocity would move a simulated body by (0.6, 0.8), and gravity would
        // change its speed. Both values staying put shows that stepping does not integrate the 2D
        // body.
        Assert.Equal(new Vector2(1f, 2f), body.position);
        Assert.Equal(new Vector2(3f, 4f), body.velocity);
        Assert.Equal(1f, body.gravityScale);
        body.position = new Vector2(-1f, 5f);
        // Writing the 2D position must leave Z at 7.
        Assert.Equal(new Vector3(-1f, 5f, 7f), body.transform.position);
    }
}
