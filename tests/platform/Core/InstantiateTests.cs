/*
 * Tests what Instantiate copies, what it redirects into the copy and what it leaves shared. The
 * usual path is to build a template hierarchy, fill the fields of a test behaviour such as Holder,
 * Rig or DeepRig, copy one component and compare the copy's fields with both the original and the
 * copied child. References to objects inside the hierarchy must point at their counterparts,
 * references to outside objects must stay the same. Further tests cover poses, sleeping templates
 * and data assets, and one uses reflection to hold the engine's own components to the same copy
 * rules.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed partial class InstantiateTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Carries one field for each case the first test compares: a reference inside the hierarchy,
    /// one outside it, a list, an array, a private serialized value, a nested record and a field
    /// excluded from copying.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? inside;
        public GameObject? outside;
        public List<Holder> peers = new();
        public Holder[] peerArray = [];
        [SerializeField] private float _speed;
        public Payload payload = new();
        [NonSerialized] public int runtimeCounter;
        /// <summary>
        /// A template does not wake, so its count stays 0 and a copy that woke once shows exactly
        /// 1.
        /// </summary>
        public int awakeCount;

        public float Speed { get => _speed; set => _speed = value; }
        protected override void Awake() => awakeCount++;
    }

    /// <summary>
    /// Marked [Serializable], so a copy gets its own instance, and the owner inside that instance
    /// has to be redirected as well.
    /// </summary>
    [Serializable]
    private sealed class Payload
    {
        public Holder? owner;
        public List<int> numbers = new();
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheHierarchy_AndSharesTheRest()
    {
        // Created in the scene and never parented to the template, so the copier must treat it as
        // foreign.
        GameObject outsider = null!;
        _sim.LoadScene("s", _ => outsider = new GameObject("outsider"));

        var template = GameObject.CreateTemplate("Organ");
        var child = new GameObject("Child");
        var root = template.AddComponent<Holder>();
        child.transform.SetParent(template.transform);
        var childHolder = child.AddComponent<Holder>();
        root.inside = child.transform;
        root.outside = outsider;
        root.peers.Add(childHolder);
        // Holds the child first and the root second, so the test covers a reference to another
        // component as well as one back to the component being copied, and the element order too.
        root.peerArray = [childHolder, root];
        root.Speed = 4.5f;
        root.payload.owner = childHolder;
        root.payload.numbers.Add(7);
        root.runtimeCounter = 99;
        // Adding components to a template, or parenting objects under it, must not wake them.
        Assert.Equal(0, root.awakeCount);

        // Passing a component copies its whole object with the children, and returns the matching
        // component on the copy.
        var copy = EngineObject.Instantiate(root);

        var copyChild = copy.transform.GetChild(0);
        Assert.NotSame(child.transform, copyChild);
        Assert.Same(copyChild, copy.inside);
        Assert.Same(outsider, copy.outside);
        Assert.Same(copyChild.GetComponent<Holder>(), copy.peers[0]);
        // The list itself must be new; otherwise adding a peer to the copy would change the
        // template as well.
        Assert.NotSame(root.peers, copy.peers);
        Assert.Equal(new[] { copyChild.GetComponent<Holder>(), copy }, copy.peerArray);
        Assert.Equal(4.5f, copy.Speed);
        Assert.NotSame(root.payload, copy.payload);
        Assert.Same(copyChild.GetComponent<Holder>(), copy.payload.owner);
        Assert.Equal(new[] { 7 }, copy.payload.numbers);
        // The template held 99, but the field is [NonSerialized], so the copy keeps the initial
        // value.
        Assert.Equal(0, copy.runtimeCounter);
        Assert.Equal("Organ(Clone)", copy.gameObject.name);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(0, root.awakeCount);
        // The template belongs to no loaded scene here, yet its copy lands in the active one and
        // is an ordinary object, while the template remains a template.
        Assert.Same(SceneManager.GetActiveScene(), copy.gameObject.Scene);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Instantiate_UnderParent_KeepsLocalPose_OrWorldPoseWhenAsked()
    {
        Transform parent = null!;
        _sim.LoadScene("s", _ =>
        {
            parent = new GameObject("parent").transform;
            parent.position = new Vector3(10, 0, 0);
        });
        var template = GameObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 2, 3);

        var local = EngineObject.Instantiate(template, parent);
        // The local position (1, 2, 3) is kept and read relative to the parent at x = 10, which
        // gives a world position of (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), local.transform.position);
        Assert.Same(parent, local.transform.parent);

        var world = EngineObject.Instantiate(template, parent, worldPositionStays: true);
        // Now the template's world position is kept, so the parent's offset of 10 does not show in
        // the result.
        Assert.Equal(new Vector3(1, 2, 3), world.transform.position);

        // A position passed explicitly is a world position even when a parent is given: the result
        // is (0, 5, 0), not (10, 5, 0).
        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent);
        Assert.Equal(new Vector3(0, 5, 0), placed.transform.position);
    }

    [Fact]
    public void InstantiateOfAChild_WithoutParent_KeepsTheOriginalsWorldPose()
    {
        Transform child = null!;
        _sim.LoadScene("s", _ =>
        {
            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(5, 0, 0);
            parent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            parent.localScale = new Vector3(2, 2, 2);
            child = new GameObject("child").transform;
            child.SetParent(parent, false);
            // Scale 2 turns (0, 0, -0.5) into (0, 0, -1), the quarter turn about Y swings that to
            // (-1, 0, 0), and the parent's position adds 5, so the child stands at (4, 0, 0) in
            // the world.
            child.localPosition = new Vector3(0, 0, -0.5f);
        });

        var copy = EngineObject.Instantiate(child.gameObject).transform;

        Assert.Null(copy.parent);
        Assert.True(Vector3.Distance(child.position, copy.position) < 1e-5f, $"{copy.position} vs {child.position}");
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), copy.position) < 1e-5f);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(child.rotation, copy.rotation)) > 0.99999f);
        // The copy has no parent, so the scale of 2 inherited by the original has to become the
        // copy's own.
        Assert.Equal(new Vector3(2, 2, 2), copy.lossyScale);
    }

    [Fact]
    public void InactiveTemplateCopy_StaysAsleepUntilActivated()
    {
        _sim.LoadScene("s", _ => { });
        var template = GameObject.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();
        // The copy takes over the inactive state, which is what delays its Awake until
        // SetActive(true).
        template.SetActive(false);

        var copy = EngineObject.Instantiate(holder);
        Assert.Equal(0, copy.awakeCount);
        copy.gameObject.SetActive(true);
        Assert.Equal(1, copy.awakeCount);
    }

    /// <summary>
    /// A value type that holds references, directly and through a nested struct. Copying it bit by
    /// bit would leave target and inner.owner pointing into the template, so the copier has to go
    /// through its fields.
    /// </summary>
    [Serializable]
    private struct Link
    {
        public Transform? target;
        public float weight;
        public Inner inner;
        [NonSerialized] public int scratch;
    }

    [Serializable]
    private struct Inner
    {
        public GameObject? owner;
    }

    /// <summary>
    /// Has neither [Serializable] nor [SharedOnCopy], the combination that leaves the reference
    /// shared and logs a warning.
    /// </summary>
    private sealed class Plain;

    /// <summary>
    /// The attribute declares the sharing intended, so no warning is logged for it.
    /// </summary>
    [SharedOnCopy]
    private sealed class Service;

    private sealed class Rig : Behaviour
    {
        public Link primary;
        public List<Link> links = new();
        public Link[] linkArray = [];
        /// <summary>
        /// The field is readonly, but the copy still needs a list of its own with redirected
        /// elements.
        /// </summary>
        public readonly List<Transform> points = new();
        public Dictionary<string, Transform> named = new();
        public Plain plain = new();
        public Plain? samePlain;
        public Service service = new();
        public Payload? first;
        public Payload? second;
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideStructsListsAndDictionaries()
    {
        _sim.LoadScene("s", _ => { });
        var template = GameObject.CreateTemplate("Launcher");
        var organ = GameObject.CreateTemplate("Organ");
        // Parenting makes the second template part of the first one's hierarchy, so references to
        // it count as inside and are remapped.
        organ.transform.SetParent(template.transform);
        var rig = template.AddComponent<Rig>();
        rig.primary = new Link { target = organ.transform, weight = 2f, inner = new Inner { owner = organ }, scratch = 9 };
        rig.links.Add(new Link { target = organ.transform, weight = 0.5f });
        // Points at the root itself, which must become the root of the copy.
        rig.linkArray = [new Link { inner = new Inner { owner = template } }];
        rig.points.Add(organ.transform);
        rig.named["organ"] = organ.transform;
        rig.first = new Payload { owner = null };
        // Both fields hold one record, to check that the copy keeps them identical to each other
        // instead of making two records.
        rig.second = rig.first;

        var copy = EngineObject.Instantiate(rig);
        var copiedOrgan = copy.transform.GetChild(0);

        Assert.Same(copiedOrgan, copy.primary.target);
        Assert.Same(copiedOrgan.gameObject, copy.primary.inner.owner);
        Assert.Equal(2f, copy.primary.weight);
        // The exclusion also holds inside a struct: 9 in the template becomes the default 0,
        // though its neighbour weight is copied.
        Assert.Equal(0, copy.primary.scratch);
        Assert.Same(copiedOrgan, Assert.Single(copy.links).target);
        Assert.Equal(0.5f, copy.links[0].weight);
        Assert.Same(copy.gameObject, Assert.Single(copy.linkArray).inner.owner);
        Assert.NotSame(rig.points, copy.points);
        Assert.Same(copiedOrgan, Assert.Single(copy.points));
        Assert.Same(copiedOrgan, copy.named["organ"]);
        // One deep copy per original: two fields that shared a record share its copy.
        Assert.NotSame(rig.first, copy.first);
        Assert.Same(copy.first, copy.second);
        // The template is untouched.
        Assert.Same(organ.transform, rig.primary.target);
        Assert.Same(organ.transform, rig.links[0].target);
    }

    /// <summary>
    /// A field of this type does not reveal by its declaration that it holds a component; only the
    /// value does.
    /// </summary>
    private interface IMarker;

    private sealed class Marker : Behaviour, IMarker;

    private abstract class RigBase : Behaviour
    {
        /// <summary>
        /// Reflection on a derived type does not return private fields of its base classes, so a
        /// copier must climb the chain of types to find this one. It carries no [SerializeField]
        /// and is still expected to be remapped.
        /// </summary>
        private Transform? _baseTarget;
        public Transform? BaseTarget { get => _baseTarget; set => _baseTarget = value; }
    }

    [Serializable]
    private class RecordBase
    {
        private Transform? _target;
        public Transform? Target { get => _target; set => _target = value; }
    }

    /// <summary>
    /// Repeats [Serializable] because .NET does not inherit that attribute from the base class.
    /// </summary>
    [Serializable]
    private sealed class DerivedRecord : RecordBase;

    private sealed class DeepRig : RigBase
    {
        /// <summary>
        /// Each field wraps the same kind of reference differently: a list of lists, an array of
        /// arrays, a two-dimensional array, a nullable struct, an interface and a record whose
        /// target sits in its base class.
        /// </summary>
        public List<List<Transform>> nested = new();
        public Transform[][] jagged = [];
        public Transform[,] grid = new Transform[2, 2];
        public Link? maybe;
        public IMarker? marker;
        public DerivedRecord record = new();
    }

    [Fact]
    public void Instantiate_RemapsThroughNestedContainers_EveryArrayRank_AndPrivateFieldsOfBaseClasses()
    {
        _sim.LoadScene("s", _ => { });
        var template = GameObject.CreateTemplate("Rig");
        var part = GameObject.CreateTemplate("Part");
        part.transform.SetParent(template.transform);
        var marker = part.AddComponent<Marker>();
        var rig = template.AddComponent<DeepRig>();
        var t = part.transform;
        rig.BaseTarget = t;
        rig.nested.Add([t]);
        rig.jagged = [[t]];
        // Only one of four cells is filled; the others must come out as null, with the position of
        // the filled one kept.
        rig.grid[1, 0] = t;
        rig.maybe = new Link { target = t };
        rig.marker = marker;
        rig.record.Target = t;

        var copy = EngineObject.Instantiate(rig);
        var copied = copy.transform.GetChild(0);

        Assert.Same(copied, copy.BaseTarget);
        Assert.Same(copied, copy.nested[0][0]);
        Assert.Same(copied, copy.jagged[0][0]);
        Assert.Same(copied, copy.grid[1, 0]);
        Assert.Null(copy.grid[0, 0]);
        Assert.NotSame(rig.grid, copy.grid);
        Assert.Same(copied, copy.maybe!.Value.target);
        Assert.Same(copied.GetComponent<Marker>(), copy.marker);
        Assert.Same(copied, copy.record.Target);
        Assert.Same(t, rig.grid[1, 0]);
    }

    [Fact]
    public void PlainClassFields_AreShared_WithOneWarningNamingTheField_MarkedOnesSilently()
    {
        _sim.LoadScene("s", _ => { });
        var template = GameObject.CreateTemplate("t");
        var rig = template.AddComponent<Rig>();
        // Two fields share one Plain, which shows that the warning is counted per field and not
        // per object.
        rig.samePlain = rig.plain;

        var a = EngineObject.Instantiate(rig);
        var b = EngineObject.Instantiate(rig);

        Assert.Same(rig.plain, a.plain);
        Assert.Same(rig.plain, b.samePlain);
        Assert.Same(rig.service, a.service);
        // Two copies were made, yet each field is reported once, so repeated spawning does not
        // flood the log.
        Assert.Equal(1, _sim.CountLogged("Rig.plain (Plain)"));
        Assert.Equal(1, _sim.CountLogged("Rig.samePlain (Plain)"));
        Assert.Equal(0, _sim.CountLogged("Service"));
        Assert.True(_sim.Logged(LogLevel.Warning, "mark Plain [Serializable] to copy it"));
    }

    [Fact]
    public void EngineComponents_HoldNoFieldThatCopiesWouldShareUnawares()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(Component).Assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(type))
                continue;
            // Climbs from the type to the engine's base classes, which are not examined
            // themselves. Each level lists just its own declared fields, so private ones in base
            // classes are seen too; a faulty base field is reported once per type that inherits
            // it.
            for (var t = type; t != typeof(Component) && t != typeof(Behaviour) && t != typeof(MonoBehaviour) && t != typeof(Transform); t = t!.BaseType)
                foreach (var f in t!.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsDefined(typeof(SharedOnCopyAttribute), false) && WouldWarn(f.FieldType))
                        offenders.Add($"{t.Name}.{f.Name} ({f.FieldType.Name})");
        }
        Assert.Empty(offenders);
    }

    // A declared type whose values a copy would share with a warning.
    private static bool WouldWarn(Type type)
    {
        // Unwraps one level per call: Plain[][] leads to Plain[], then to Plain, which counts as
        // shared.
        if (type.IsArray)
            return WouldWarn(type.GetElementType()!);
        // One bad argument is enough: Dictionary<string, Plain> passes on its key but is reported
        // for its value.
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)))
            return type.GetGenericArguments().Any(WouldWarn);
        if (type.IsValueType || type == typeof(string) || typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            return false;
        // [Serializable] is looked up on the type alone, [SharedOnCopy] on its base classes as
        // well. An interface with neither attribute is also reported, as only the declared type is
        // judged.
        return !type.IsDefined(typeof(SerializableAttribute), false) && !type.IsDefined(typeof(SharedOnCopyAttribute), true);
    }

    private sealed class LevelDescription : DataAsset
    {
        public List<string> organs = new();
        public LevelDescription? next;
        public int number;
    }

    [Fact]
    public void DataAssetCopy_CopiesListsAndSharesReferencedAssets()
    {
        var next = DataAsset.CreateInstance<LevelDescription>();
        var original = DataAsset.CreateInstance<LevelDescription>();
        original.organs.Add("heart");
        original.next = next;
        original.number = 3;

        // Works without a loaded scene, since an asset belongs to no hierarchy.
        var copy = EngineObject.Instantiate(original);
        // Changing the copy afterwards proves that the lists are separate; had they been shared,
        // "lung" would show up in the original.
        copy.organs.Add("lung");

        Assert.Equal(new[] { "heart" }, original.organs);
        Assert.Equal(new[] { "heart", "lung" }, copy.organs);
        // Another asset is a reference to share, not a record to copy, so a chain of levels is not
        // duplicated along with its first link.
        Assert.Same(next, copy.next);
        Assert.Equal(3, copy.number);
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
    }
}
