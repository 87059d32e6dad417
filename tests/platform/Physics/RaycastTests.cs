/*
 * Casts rays into small static scenes and checks which collider is reported, where, and under
 * which length, mask and trigger settings. Most tests start from `Table()`, which loads a solid
 * box with a trigger volume above it, and then aim downwards from y = 10. Apart from the load
 * itself no test advances the simulation, so the queries have to work on the scene as it stands at
 * the moment of the call.
 */
namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>A box whose top is at y = 1, a trigger above it, and a ray straight down from y = 10.</summary>
    private (BoxCollider Box, BoxCollider Trigger) Table()
    {
        BoxCollider box = null!, trigger = null!;
        _sim.LoadScene("s", _ =>
        {
            box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "table");
            // The volume fills y = 4.5 to 5.5, so a ray from y = 10 meets it after 4.5 units,
            // before the table at 9. A cast that counts triggers therefore reports "volume", and
            // one that skips them reports "table".
            trigger = PhysicsScene.Box(new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), "volume", trigger: true);
        });
        return (box, trigger);
    }

    [Fact]
    public void DownwardRay_HitsTheTopOfTheBox()
    {
        var (box, _) = Table();
        Assert.True(Physics.Raycast(new Vector3(0.3f, 10f, -0.2f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1f, hit.point.Y, 4);
        Assert.Equal(9f, hit.distance, 4);
        Assert.Equal(0.3f, hit.point.X, 4);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Same(box, hit.collider);
        // The table has a collider but no `Rigidbody`, so there is no body to report.
        Assert.Null(hit.rigidbody);
    }

    /// <summary>
    /// A length of 8.9 ends 0.1 short of the table top, which is 9 away. In the layer cases only
    /// the table changes layer; the volume stays where it was and is skipped as a trigger, so a
    /// miss there comes from the mask alone.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, null, QueryTriggerInteraction.UseGlobal, "table")]
    [InlineData(8.9f, 0, null, QueryTriggerInteraction.UseGlobal, null)]
    [InlineData(float.PositiveInfinity, 0, null, QueryTriggerInteraction.UseGlobal, "table")]
    [InlineData(10f, 0, null, QueryTriggerInteraction.Collide, "volume")]
    [InlineData(10f, 2, null, QueryTriggerInteraction.UseGlobal, null)]   // "Ignore Raycast" is left out by default
    [InlineData(10f, 2, ~0, QueryTriggerInteraction.UseGlobal, "table")]
    [InlineData(10f, 11, 1 << 0, QueryTriggerInteraction.UseGlobal, null)] // masked out
    [InlineData(10f, 11, 1 << 11, QueryTriggerInteraction.UseGlobal, "table")]
    public void Ray_RespectsLengthTriggersAndMasks(float length, int tableLayer, int? mask, QueryTriggerInteraction triggers, string? expected)
    {
        var (box, _) = Table();
        box.gameObject.layer = tableLayer;
        var origin = new Vector3(0f, 10f, 0f);
        var hitSomething = Physics.Raycast(origin, -Vector3.UnitY, out var hit, length, mask ?? LayerMask.DefaultRaycastLayers, triggers);
        Assert.Equal(expected != null, hitSomething);
        // On a miss the collider is null, which equals the null `expected`, so this line also
        // checks that a miss leaves no collider behind.
        Assert.Equal(expected, hit.collider?.name);
    }

    [Fact]
    public void QueriesHitTriggers_TurnsTriggersOnForCastsThatDoNotSay()
    {
        Table();
        Physics.queriesHitTriggers = true;
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("volume", hit.collider!.name);
        // An explicit `Ignore` wins over the global flag, which is still on here.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 10f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("table", hit.collider!.name);
    }

    [Fact]
    public void MovedCollider_IsHitWhereItIsNow_BeforeAnyStep()
    {
        var (box, _) = Table();
        box.transform.position = new Vector3(0f, 2.5f, 0f);
        // The box is now centred at 2.5 with height 1, so its top is at 3. The ray starts at y =
        // 4, underneath the trigger volume.
        Assert.True(Physics.Raycast(new Vector3(0f, 4f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(3f, hit.point.Y, 4);

        // Disabling must take the collider out of queries at once, again without a step in
        // between.
        box.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0f, 4f, 0f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void RayStartingInsideACollider_HitsWhatLiesBeyond()
    {
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), "crate");
        });
        // The ray starts at the centre of the crate, which fills y = 2 to 4. The crate must not be
        // reported, neither at distance zero nor where the ray leaves it.
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("floor", hit.collider!.name);
        Assert.Equal(0f, hit.point.Y, 4);
    }

    [Fact]
    public void RotatedBox_IsHitOnItsTurnedFace()
    {
        _sim.LoadScene("s", _ =>
        {
            var box = PhysicsScene.Box(Vector3.Zero, new Vector3(4f, 1f, 1f), "beam");
            box.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        });
        // Stood on end, the beam reaches up to y = 2 and is only half a unit wide.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(2f, hit.point.Y, 3);
        // An unturned beam would reach to x = 2 and be hit here, so the miss shows that the
        // rotation is applied to the width as well as to the height.
        Assert.False(Physics.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, 20f));
    }

    /// <summary>
    /// In order: no direction, zero length, negative length and a direction with NaN. Each must
    /// return false with an empty hit instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(float.NaN, -1f, 0f, 10f)]
    public void DegenerateRays_HitNothing(float dx, float dy, float dz, float length)
    {
        Table();
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(dx, dy, dz), out var hit, length));
        Assert.Null(hit.collider);
    }

    [Fact]
    public void DirectionLength_DoesNotScaleTheDistance()
    {
        Table();
        // The limit and the result are in world units. Counted in lengths of this direction
        // vector, the distance to the table would be 9 / 5 = 1.8 instead of 9.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -5f, 0f), out var hit, 9.5f));
        Assert.Equal(9f, hit.distance, 4);
    }
}
