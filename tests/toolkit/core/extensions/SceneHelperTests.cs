/*
 * Exercises the scene helpers against a simulated engine: listing and destroying children, layers,
 * finding, adding and copying components, the nearest-object search, layer masks and the game
 * clock. xUnit builds a new instance of the class for each test and disposes it afterwards, so
 * each test runs in its own Simulation. Objects are built inside the LoadScene callback and handed
 * out through captured locals. Destruction takes effect only at a later _sim.Step(), so the tests
 * check IsAlive both before and after stepping.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed partial class SceneHelperTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private sealed class Marker : MonoBehaviour
    {
    }

    /// <summary>
    /// The members cover the cases a field copy can meet: a public field, a private field behind a
    /// property, an auto-property, a setter that throws and a property with no setter. The class is
    /// left unsealed because DerivedSettings has to inherit from it.
    /// </summary>
    private class Settings : MonoBehaviour
    {
        public int count;
        private string _label = "";
        public string Label { get => _label; set => _label = value; }
        public float Speed { get; set; }
        /// <summary>
        /// A copy that writes this property gets an exception, which must end up as one logged
        /// error without losing the other members' values.
        /// </summary>
        public int Broken { get => 0; set => throw new InvalidOperationException("no"); }
        public string ReadOnly => "r";

        /// <summary>
        /// Reads the field without going through Label, so a test can see that the private state
        /// itself arrived.
        /// </summary>
        public string PrivateLabel => _label;
    }

    private sealed class DerivedSettings : Settings
    {
        public int extra = 1;
    }

    private sealed record Family(GameObject root, GameObject[] children, GameObject grandchild);

    // root with child0 (holding a Marker grandchild), child1 (a Marker) and child2.
    private Family LoadFamily()
    {
        Family family = null!;
        // The callback has to run before LoadScene returns, because family is returned straight
        // afterwards.
        _sim.LoadScene("s", _ => family = Hierarchy());
        return family;
    }

    private static Family Hierarchy()
    {
        var root = new GameObject("root");
        var children = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            children[i] = new GameObject("child" + i);
            children[i].transform.SetParent(root.transform);
        }
        // Only child1 carries a Marker itself; child0 merely has one below it. A search by type
        // that went deeper than direct children would therefore give a different result.
        children[1].AddComponent<Marker>();
        var grandchild = new GameObject("grandchild", typeof(Marker));
        grandchild.transform.SetParent(children[0].transform);
        return new Family(root, children, grandchild);
    }

    [Fact]
    public void GetOnlyChildren_WithGrandchildren_DirectChildrenInOrder()
    {
        var h = LoadFamily();
        // Sequence equality also checks the order, which must be the order in which the children
        // were attached.
        Assert.Equal(h.children.Select(c => c.transform), h.root.transform.GetOnlyChildren());
        Assert.Equal([h.children[1].transform], h.root.transform.GetOnlyChildrenOfType<Marker>());
    }

    [Fact]
    public void SafeDestroyChildren_AtEndOfFrame_OnlyDirectChildrenOrOfType()
    {
        var h = LoadFamily();
        h.root.transform.SafeDestroyChildrenOfType<Marker>();
        // The destroyed child stays alive until the frame ends, so the same check gives the
        // opposite answer after Step.
        Assert.True(h.children[1].IsAlive);
        _sim.Step();
        Assert.False(h.children[1].IsAlive);
        Assert.True(h.children[0].IsAlive);
        Assert.True(h.grandchild.IsAlive);

        // Only child0 and child2 are left at this point. Even with forceImmediate set, they
        // survive until the next step.
        h.root.transform.SafeDestroyChildren(forceImmediate: true);
        Assert.True(h.children[0].IsAlive);
        _sim.Step();
        Assert.False(h.children[0].IsAlive);
        Assert.False(h.children[2].IsAlive);
        Assert.True(h.root.IsAlive);
    }

    [Fact]
    public void SafeDestroy_ReturnsNullAndDefers()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ => go = new GameObject("a"));
        // A second variable is needed because SafeDestroy returns null for the caller to store,
        // while go keeps the object reachable for the IsAlive checks.
        GameObject? reference = go;
        reference = reference.SafeDestroy(true);
        Assert.Null(reference);
        Assert.True(go.IsAlive);
        _sim.Step();
        Assert.False(go.IsAlive);
        // The cast gives the null a static type, so the extension method can be called on it; a
        // null receiver gives null back.
        Assert.Null(((GameObject?)null).SafeDestroy());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetLayer_Recursively_WholeHierarchyOrRootOnly(bool recursively)
    {
        var h = LoadFamily();
        h.root.SetLayer(8, recursively);
        Assert.Equal(8, h.root.layer);
        // Without recursion the descendants keep layer 0, the one they were created with.
        var expected = recursively ? 8 : 0;
        Assert.All(h.children, c => Assert.Equal(expected, c.layer));
        Assert.Equal(expected, h.grandchild.layer);
    }

    [Fact]
    public void GetOrAddComponent_PresentOrMissing_OneComponent()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ => go = new GameObject("a"));
        var added = go.GetOrAddComponent<Marker>();
        // The first call has to add the component and the second has to find it; a second add
        // would also break the Assert.Single below.
        Assert.Same(added, go.GetOrAddComponent<Marker>());
        Assert.Single(go.GetComponents<Marker>());
    }

    [Fact]
    public void CopyFieldsOf_SameClass_CopiesOwnPropertiesAndFieldsAndLogsFailures()
    {
        Settings source = null!, target = null!;
        _sim.LoadScene("s", _ =>
        {
            source = new GameObject("a").AddComponent<Settings>();
            target = new GameObject("b").AddComponent<Settings>();
        });
        source.count = 3;
        source.Label = "hello";
        source.Speed = 2.5f;
        var result = target.CopyFieldsOf(source);
        Assert.Same(target, result);
        // The label is compared through PrivateLabel, so the backing field is checked and not just
        // the property.
        Assert.Equal((3, "hello", 2.5f), (target.count, target.PrivateLabel, target.Speed));
        Assert.Equal("b", target.name); // inherited members stay
        // The single error comes from the throwing setter of Broken. ReadOnly has no setter and
        // must not add another.
        Assert.Equal(1, _sim.CountLogged("GetCopyOf error"));
        Assert.True(_sim.Logged(LogLevel.Error, "GetCopyOf error"));
    }

    [Fact]
    public void CopyFieldsOf_DifferentClasses_NullAndNothingCopied()
    {
        Settings source = null!;
        DerivedSettings target = null!;
        _sim.LoadScene("s", _ =>
        {
            source = new GameObject("a").AddComponent<Settings>();
            target = new GameObject("b").AddComponent<DerivedSettings>();
        });
        source.count = 3;
        // The cast widens the static type to the base class that both share, so the mismatch lies
        // only in the run-time classes.
        Assert.Null(((Component)target).CopyFieldsOf(source));
        // DerivedSettings inherits count, so a partial copy could have written 3 here; 0 shows
        // that the classes are compared before anything is copied.
        Assert.Equal(0, target.count);
    }

    [Fact]
    public void CopyComponent_AddsCopyWithFields()
    {
        Settings source = null!;
        GameObject other = null!;
        _sim.LoadScene("s", _ =>
        {
            source = new GameObject("a").AddComponent<Settings>();
            other = new GameObject("b");
        });
        source.count = 9;
        var copy = other.CopyComponent(source);
        Assert.Same(copy, other.GetComponent<Settings>());
        Assert.Equal(9, copy.count);
    }

    [Fact]
    public void FindClosestObjectsOfType_ActiveOnly_NearestAndFirstWinsTie()
    {
        // From the origin, near and tie are both 2 away and near was created first, so it wins;
        // far is 10 away. The inactive marker is never moved, so it would be the closest if
        // inactive objects counted. From x = -1.5, tie is 0.5 away and near 3.5.
        Marker near = null!, tie = null!, inactive = null!;
        _sim.LoadScene("s", _ =>
        {
            new GameObject("far", typeof(Marker)).transform.position = new Vector3(10, 0, 0);
            near = new GameObject("near").AddComponent<Marker>();
            near.transform.position = new Vector3(2, 0, 0);
            tie = new GameObject("tie").AddComponent<Marker>();
            tie.transform.position = new Vector3(-2, 0, 0);
            inactive = new GameObject("inactive").AddComponent<Marker>();
            inactive.gameObject.SetActive(false);
        });
        Assert.Same(near, GameObjectX.FindClosestObjectsOfType<Marker>(Vector3.Zero));
        Assert.Same(tie, GameObjectX.FindClosestObjectsOfType<Marker>(new Vector3(-1.5f, 0, 0)));
        Assert.Null(GameObjectX.FindClosestObjectsOfType<Settings>(Vector3.Zero));
    }

    /// <summary>
    /// C# uses only the low five bits of an int shift count, so layer 33 tests bit 1 and layer -1
    /// tests bit 31. With bit 31 the masked value is negative, so the helper must compare it with
    /// zero for inequality, not for being greater.
    /// </summary>
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 2, false)]
    [InlineData(1 << 31, 31, true)]
    [InlineData(1 << 31, -1, true)]
    public void LayerMaskContains_LayerModulo32(int mask, int layer, bool expected)
        => Assert.Equal(expected, LayerMaskX.Contains(mask, layer));

    [Fact]
    public void TimeX_GameClock_ProgressionAndTimeUp()
    {
        _sim.LoadScene("s", _ => { });
        _sim.StepSeconds(1f);
        var now = Time.time;
        // The arguments are a start time and a duration. Two seconds elapsed out of 2 is already
        // up, one is not. Progression is elapsed over duration, here 1 / 4 = 0.25, held between 0
        // and 1: 9 / 4 gives 1 and a start in the future gives 0. A zero duration counts as
        // finished, even at the very start, where the plain division would be 0 / 0.
        Assert.True(TimeX.IsTimeUp(now - 2, 2));
        Assert.False(TimeX.IsTimeUp(now - 1, 2));
        Assert.Equal(0.25f, TimeX.TimeProgression(now - 1, 4), 5);
        Assert.Equal(1f, TimeX.TimeProgression(now - 9, 4));
        Assert.Equal(0f, TimeX.TimeProgression(now + 1, 4));
        Assert.Equal(1f, TimeX.TimeProgression(now - 1, 0));
        Assert.Equal(1f, TimeX.TimeProgression(now, 0));
    }
}
