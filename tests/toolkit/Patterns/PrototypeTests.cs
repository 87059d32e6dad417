/*
 * Tests Prototype, whose original makes copies of itself with Clone and reuses those given back
 * with Unclone. Coin records the callbacks it receives, and Original builds one with a distinct
 * local pose under a moved parent. Most tests step the Simulation once before cloning, since the
 * original deactivates itself in its first frame. Clones then come back from the pool last in,
 * first out.
 */
using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Tests.Patterns;

public sealed class Coin : Prototype<Coin>
{
    /// <summary>
    /// Belongs to the single instance, so a clone's list shows only the callbacks that clone
    /// received, in order.
    /// </summary>
    public readonly List<string> Calls = new();

    protected override void OnClone() => Calls.Add("clone");

    protected override void OnUnclone() => Calls.Add("unclone");
}

public sealed class PrototypeTests
{
    private static Coin Original(Simulation sim)
    {
        Coin? coin = null;
        sim.LoadScene("Game", _ =>
        {
            var parent = new GameObject("Board");
            // Makes local and world positions differ: local (1, 2, 3) is (11, 2, 3) in the world,
            // so a clone that mixed up the two would be noticed.
            parent.transform.position = new Vector3(10, 0, 0);
            var go = new GameObject("Coin");
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = new Vector3(1, 2, 3);
            go.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
            go.transform.localScale = new Vector3(2, 2, 2);
            coin = go.AddComponent<Coin>();
        });
        return coin!;
    }

    [Fact]
    public void Original_FirstFrame_DeactivatesItself()
    {
        using var sim = new Simulation();
        var coin = Original(sim);

        sim.Step();

        Assert.False(coin.gameObject.activeSelf);
        Assert.True(coin.IsOriginal);
        Assert.Same(coin, coin.Original);
    }

    [Fact]
    public void Clone_EmptyPool_ActiveCopyBesideOriginalWithSameLocalPose()
    {
        using var sim = new Simulation();
        var coin = Original(sim);
        sim.Step();

        var clone = coin.Clone();
        // Lets the clone live through its first frames, where it would switch itself off if it
        // behaved like an original.
        sim.Step(2);

        Assert.NotSame(coin, clone);
        Assert.Same(coin.transform.parent, clone.transform.parent);
        Assert.Equal(coin.transform.localPosition, clone.transform.localPosition);
        Assert.Equal(coin.transform.localRotation, clone.transform.localRotation);
        Assert.Equal(coin.transform.localScale, clone.transform.localScale);
        Assert.True(clone.gameObject.activeInHierarchy);
        Assert.False(clone.IsOriginal);
        Assert.Same(coin, clone.Original);
        Assert.Equal(["clone"], clone.Calls);
    }

    [Fact]
    public void Clone_AfterUnclone_ReturnsSameObjectLastInFirstOut()
    {
        using var sim = new Simulation();
        var coin = Original(sim);
        sim.Step();
        var first = coin.Clone();
        var second = coin.Clone();
        // Drops the "clone" entry of the first hand-out, so the later check covers only the return
        // and the reuse.
        first.Calls.Clear();

        first.Unclone();
        Assert.False(first.gameObject.activeSelf);
        // Given back after first, so it lies on top of the pool and is handed out before it.
        second.Unclone();
        var again = coin.Clone();
        var thenFirst = coin.Clone();

        Assert.Same(second, again);
        Assert.Same(first, thenFirst);
        Assert.Equal(["unclone", "clone"], first.Calls);
        Assert.True(first.gameObject.activeSelf);
    }

    [Fact]
    public void Clone_OnAClone_UsesItsOwnPoolAndKeepsTheRootOriginal()
    {
        using var sim = new Simulation();
        var coin = Original(sim);
        sim.Step();
        var clone = coin.Clone();
        var spare = coin.Clone();
        spare.Unclone();

        // The idle spare belongs to coin's pool, not to that of clone, so a new object is made.
        var grandchild = clone.Clone();

        Assert.NotSame(spare, grandchild);
        Assert.Same(coin, grandchild.Original);
        // The grandchild returns to the root original's pool, not to that of the clone that made
        // it. It lands on top of spare, so coin hands it out next.
        grandchild.Unclone();
        Assert.Same(grandchild, coin.Clone());
    }

    [Fact]
    public void Unclone_OnOriginal_DoesNothing()
    {
        using var sim = new Simulation();
        var coin = Original(sim);

        // Called before any step, while the original is still active, so a wrong deactivation
        // would show.
        coin.Unclone();

        Assert.True(coin.gameObject.activeSelf);
        Assert.Empty(coin.Calls);
    }

    [Fact]
    public void Destroy_Original_TakesPooledClonesButNotHandedOutOnes()
    {
        using var sim = new Simulation();
        var coin = Original(sim);
        sim.Step();
        var waiting = coin.Clone();
        var handedOut = coin.Clone();
        waiting.Unclone();

        // Destroys the coin and not its Board parent, so the clone in use, which sits beside it
        // under that parent, survives while the pooled one goes.
        EngineObject.Destroy(coin.gameObject);
        sim.Step();

        Assert.False(waiting.IsAlive);
        Assert.True(handedOut.IsAlive);
    }
}
