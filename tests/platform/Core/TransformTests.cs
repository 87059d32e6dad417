/*
 * Checks the pose arithmetic, parenting rules and searches of the transform hierarchy. The
 * constructor loads an empty scene, and the tests build their own objects in it, set poses through
 * one property and read them back through another. Poses are compared by distance, since rotations
 * leave small rounding errors.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed partial class TransformTests : IDisposable
{
    private readonly Simulation _sim = new();

    public TransformTests() => _sim.LoadScene("s", _ => { });

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Passes when the two points lie closer than the tolerance, so the error may be spread over
    /// the three axes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPose_FollowsParentPositionRotationAndScale()
    {
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        parent.position = new Vector3(1, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        // Scaling makes this (0, 0, 2), turning makes it (2, 0, 0), and the parent's position
        // brings it to (3, 0, 0).
        child.localPosition = new Vector3(0, 0, 1);

        // Turning 90° about y swings +z onto +x.
        Near(new Vector3(3, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        // The inverse takes the world point back to the local (0, 0, 1); both sides are halved.
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformPoint(child.position) / 2f);
        Near(child.position, parent.TransformPoint(child.localPosition));
    }

    [Theory]
    [InlineData(true, 5f, 0f)]
    [InlineData(false, 0f, 5f)]
    public void SetParent_KeepsWorldOrLocalPose(bool worldPositionStays, float expectedLocalX, float expectedWorldXOffset)
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        var child = new GameObject("c").transform;
        child.position = new Vector3(5, 0, 0);
        // Parent and child both stand at x = 5. Keeping the world pose leaves the child there with
        // local x 0; keeping the local pose leaves local x 5 and moves the child to world x 10.
        child.SetParent(parent, worldPositionStays);
        Near(new Vector3(expectedLocalX == 5f ? 0 : 5, 0, 0), child.localPosition);
        Near(new Vector3(5 + expectedWorldXOffset, 0, 0), child.position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 10f, 0f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        // The same rotation can be written with different angles. The x values here stay within
        // 90° of zero (300 is -60), and the getter must answer in the 0 to 360 range for the
        // triple to match.
        var t = new GameObject("e").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.eulerAngles, 1e-2f);
    }

    [Fact]
    public void EulerAngles_ApplyZThenXThenY()
    {
        var t = new GameObject("e").transform;
        t.eulerAngles = new Vector3(90, 90, 0);
        // Pitch 90° turns forward to -y; yaw then leaves it there. Up goes to +z, then yaw turns it to +x.
        Near(new Vector3(0, -1, 0), t.forward);
        Near(new Vector3(1, 0, 0), t.up);
    }

    [Fact]
    public void Hierarchy_IsOrdered_AndSearchesWalkIt()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        var deep = new GameObject("deep");
        deep.transform.SetParent(a.transform);
        deep.AddComponent<Probe>();
        b.AddComponent<Probe>();
        b.SetActive(false);

        Assert.Equal(new[] { "a", "b" }, Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject.name));
        Assert.Same(deep.transform, root.transform.Find("a/deep"));
        // Only the probe on "deep" counts, because b is inactive; the next search includes it.
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(root.transform, deep.GetComponentInParent<Transform>()!.root);
        // "deep" is a grandchild of root, so this parenting would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(deep.transform));
    }

    /// <summary>
    /// An empty marker component, there for the searches to find and count.
    /// </summary>
    private sealed class Probe : Behaviour;
}
