/*
 * Tests the object pooler, which hands out instances of a template and takes them back for reuse.
 * Template builds the Bullet to copy; Instantiate hands out the idle instance that has waited
 * longest, or makes a new one when none is idle. Destroy and ReleaseAllPoolsObjects deactivate
 * instances and return them to their pool, whose holder object shows the number of live instances
 * in its name, as in "[3] Bullet". Each test opens a Simulation before it touches the pooler, and
 * steps it where a delay or an engine destruction has to take effect.
 */
using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Tests.Patterns;

/// <summary>
/// An empty component, enough to exercise the overloads that take and return a component instead of
/// a GameObject.
/// </summary>
public sealed class Bullet : MonoBehaviour;

public sealed class ObjectPoolerTests
{
    /// <summary>
    /// The bullet is built inside the scene callback and captured, so LoadScene has to run that
    /// callback before it returns. The height of 5 lets a test see that an instance without a given
    /// pose keeps the template's position.
    /// </summary>
    private static Bullet Template(Simulation sim)
    {
        Bullet? bullet = null;
        sim.LoadScene("Game", _ =>
        {
            var go = new GameObject("Bullet");
            go.transform.position = new Vector3(0, 5, 0);
            bullet = go.AddComponent<Bullet>();
        });
        return bullet!;
    }

    [Fact]
    public void Instantiate_EmptyPool_MakesNewInstancesAndGivesBackFirstInFirstOut()
    {
        using var sim = new Simulation();
        var template = Template(sim);

        var a = ObjectPooler.Instantiate(template);
        var b = ObjectPooler.Instantiate(template);
        Assert.NotSame(a, b);
        // The order of these two calls decides the result: a went back first, so it comes out
        // first. A stack would hand out b.
        ObjectPooler.Destroy(a);
        ObjectPooler.Destroy(b);
        var next = ObjectPooler.Instantiate(template);

        Assert.Same(a, next);
        Assert.True(next.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void Holder_ThreeInstancesMade_IsNamedWithCountUnderThePooler()
    {
        using var sim = new Simulation();
        var template = Template(sim);

        ObjectPooler.Instantiate(template);
        ObjectPooler.Instantiate(template);
        var third = ObjectPooler.Instantiate(template);
        // Giving the instance back moves it under the holder, which is how the test reaches the
        // holder. The name still counts all three, although two are handed out.
        ObjectPooler.Destroy(third);

        var holder = third.transform.parent!;
        Assert.Equal("[3] Bullet", holder.gameObject.name);
        Assert.Equal("PoolParty (Singleton)", holder.parent!.gameObject.name);
        Assert.Same(ObjectPooler.Instance, holder.parent.GetComponent<ObjectPooler>());
        Assert.True(holder.gameObject.scene!.IsPersistent);
    }

    [Fact]
    public void SetPoolSize_Twice_GrowsThePoolEachTime()
    {
        using var sim = new Simulation();
        var template = Template(sim);

        ObjectPooler.SetPoolSize(template, 3);
        // Goes through the GameObject overload and must reach the same pool as the component
        // overload. Sizes add up: 3 + 3 gives 6.
        ObjectPooler.SetPoolSize(template.gameObject, 3);

        var first = ObjectPooler.Instantiate(template);
        // Returns the instance to the holder, so all six children are idle there, and places it at
        // the back of the queue. The next hand-out is therefore a different one.
        ObjectPooler.Destroy(first);
        var holder = first.transform.parent!;
        Assert.Equal("[6] Bullet", holder.gameObject.name);
        Assert.Equal(6, holder.childCount);
        Assert.NotSame(first, ObjectPooler.Instantiate(template));
    }

    [Fact]
    public void Instantiate_WithPoseAndParent_PlacesAndActivates()
    {
        using var sim = new Simulation();
        var template = Template(sim);
        var parent = new GameObject("Gun").transform;
        // The offset parent separates world from local position: (3, 4, 5) taken as local would
        // end up at (4, 4, 5) in the world.
        parent.position = new Vector3(1, 0, 0);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);

        var placed = ObjectPooler.Instantiate(template, new Vector3(3, 4, 5), rotation, parent);
        var unplaced = ObjectPooler.Instantiate(template);

        Assert.Same(parent, placed.transform.parent);
        Assert.Equal(new Vector3(3, 4, 5), placed.transform.position);
        // The dot product of two equal unit quaternions is 1, so this compares rotations while
        // allowing for rounding.
        Assert.True(Quaternion.Dot(rotation, placed.transform.rotation) > 0.9999f);
        Assert.True(placed.gameObject.activeInHierarchy);
        // Without a parent argument the instance leaves the holder and has no parent at all.
        Assert.Null(unplaced.transform.parent);
        Assert.Equal(new Vector3(0, 5, 0), unplaced.transform.position);
    }

    [Fact]
    public void Destroy_PendingDelayedGiveBack_IsCancelled()
    {
        using var sim = new Simulation();
        var template = Template(sim);
        var bullet = ObjectPooler.Instantiate(template);
        ObjectPooler.Destroy(bullet, 0.5f);

        // Giving back at once must drop the pending timer. Otherwise it would fire at 0.5 seconds,
        // within the step below, and take away the bullet that has been handed out again.
        ObjectPooler.Destroy(bullet);
        var again = ObjectPooler.Instantiate(template);
        sim.StepSeconds(1f);

        Assert.Same(bullet, again);
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void Destroy_Delayed_GivesBackAfterGameTime()
    {
        using var sim = new Simulation();
        var template = Template(sim);
        var bullet = ObjectPooler.Instantiate(template);

        ObjectPooler.Destroy(bullet, 0.5f);
        // Checks both sides of the 0.5 second delay: still active at 0.4, given back by 0.6.
        sim.StepSeconds(0.4f);
        Assert.True(bullet.gameObject.activeSelf);
        sim.StepSeconds(0.2f);

        Assert.False(bullet.gameObject.activeSelf);
        Assert.Same(bullet, ObjectPooler.Instantiate(template));
    }

    [Fact]
    public void Destroy_Null_LogsErrorOnly()
    {
        using var sim = new Simulation();
        Template(sim);

        ObjectPooler.Destroy((GameObject?)null);
        // The casts select the overload. The delay does not postpone the error, as no step runs
        // before the log is checked.
        ObjectPooler.Destroy((Bullet?)null, 1f);

        Assert.Equal(2, sim.CountLogged("The object you want to destroy is null"));
        Assert.All(sim.Log, e => Assert.Equal(LogLevel.Error, e.Level));
    }

    [Fact]
    public void Destroy_ObjectNoPoolHandedOut_LogsAndDestroysIt()
    {
        using var sim = new Simulation();
        Template(sim);
        var stray = new GameObject("Stray");

        ObjectPooler.Destroy(stray);
        // Destruction may wait for the frame to run, so IsAlive is read only after a step.
        sim.Step();

        Assert.True(sim.Logged(LogLevel.Error, "Stray (GameObject) prefab not found, destroying"));
        Assert.False(stray.IsAlive);
    }

    [Fact]
    public void ReleasePoolObjects_GivesBackEveryHandedOutInstance()
    {
        using var sim = new Simulation();
        var template = Template(sim);
        var handed = new[] { ObjectPooler.Instantiate(template), ObjectPooler.Instantiate(template), ObjectPooler.Instantiate(template) };

        ObjectPooler.ReleaseAllPoolsObjects();

        Assert.All(handed, b => Assert.False(b.gameObject.activeSelf));
        // Given back last first, so the last handed out is now the oldest in the queue.
        Assert.Same(handed[2], ObjectPooler.Instantiate(template));
    }

    [Fact]
    public void Destroy_SameInstanceTwice_WarnsAndTheNextTwoHandOutsAreTwoLiveInstances()
    {
        using var sim = new Simulation();
        var template = Template(sim);
        var a = ObjectPooler.Instantiate(template);

        ObjectPooler.Destroy(a);
        // Queuing the instance a second time would hand the same object to both callers below.
        ObjectPooler.Destroy(a);
        // Gives a destruction set off by the second call the chance to take effect before IsAlive
        // is checked.
        sim.Step();
        var first = ObjectPooler.Instantiate(template);
        var second = ObjectPooler.Instantiate(template);

        Assert.Same(a, first);
        Assert.True(first.IsAlive && second.IsAlive);
        Assert.NotSame(first, second);
        Assert.True(sim.Logged(LogLevel.Warning, "was already given back"));
    }

    [Theory]
    [InlineData(false)] // destroyed with its parent and never given back
    [InlineData(true)]  // destroyed with its parent, then given back (the dead object)
    public void InstanceDestroyedWithItsParent_IsNeverHandedOutAgain(bool givenBackAfter)
    {
        using var sim = new Simulation();
        var template = Template(sim);
        var parent = new GameObject("Parent");
        var lost = ObjectPooler.Instantiate(template, parent.transform);
        // Has no parent, so it outlives the destruction below and is the only instance the pool
        // can still reuse.
        var kept = ObjectPooler.Instantiate(template);

        EngineObject.Destroy(parent);
        sim.Step();
        Assert.False(lost.IsAlive);
        if (givenBackAfter)
            ObjectPooler.Destroy(lost);
        // Has to cope with the dead instance and return only kept. The first hand-out is then
        // kept, and the second has to be newly made.
        ObjectPooler.ReleaseAllPoolsObjects();
        var next = ObjectPooler.Instantiate(template);
        var after = ObjectPooler.Instantiate(template);

        Assert.Same(kept, next);
        Assert.True(after.IsAlive);
        Assert.NotSame(lost, after);
        // The holder counts the live instances only: kept and the new one.
        Assert.Equal("[2] Bullet", ObjectPooler.Instance.transform.GetChild(0).name);
    }

    [Fact]
    public void IdleInstanceDestroyed_IsSkipped_TheNextLiveOneIsHandedOut()
    {
        using var sim = new Simulation();
        var template = Template(sim);
        ObjectPooler.SetPoolSize(template, 2);
        // The pooler's first child is the holder of the only pool, and the holder's first child is
        // one of its two idle instances.
        var idle = ObjectPooler.Instance.transform.GetChild(0).GetChild(0).gameObject;

        EngineObject.Destroy(idle);
        sim.Step();
        var handed = ObjectPooler.Instantiate(template);

        Assert.True(handed.IsAlive);
        Assert.NotSame(idle, handed.gameObject);
    }
}
