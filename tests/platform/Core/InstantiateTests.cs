namespace OrganShot.Platform.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private sealed class Holder : Behaviour
    {
        public Transform? inside;
        public GameObject? outside;
        public List<Holder> peers = new();
        public Holder[] peerArray = [];
        [SerializeField] private float _speed;
        public Payload payload = new();
        [NonSerialized] public int runtimeCounter;
        public int awakeCount;

        public float Speed { get => _speed; set => _speed = value; }
        protected override void Awake() => awakeCount++;
    }

    [Serializable]
    private sealed class Payload
    {
        public Holder? owner;
        public List<int> numbers = new();
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheHierarchy_AndSharesTheRest()
    {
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
        root.peerArray = [childHolder, root];
        root.Speed = 4.5f;
        root.payload.owner = childHolder;
        root.payload.numbers.Add(7);
        root.runtimeCounter = 99;
        Assert.Equal(0, root.awakeCount);

        var copy = EngineObject.Instantiate(root);

        var copyChild = copy.transform.GetChild(0);
        Assert.NotSame(child.transform, copyChild);
        Assert.Same(copyChild, copy.inside);
        Assert.Same(outsider, copy.outside);
        Assert.Same(copyChild.GetComponent<Holder>(), copy.peers[0]);
        Assert.NotSame(root.peers, copy.peers);
        Assert.Equal(new[] { copyChild.GetComponent<Holder>(), copy }, copy.peerArray);
        Assert.Equal(4.5f, copy.Speed);
        Assert.NotSame(root.payload, copy.payload);
        Assert.Same(copyChild.GetComponent<Holder>(), copy.payload.owner);
        Assert.Equal(new[] { 7 }, copy.payload.numbers);
        Assert.Equal(0, copy.runtimeCounter);
        Assert.Equal("Organ(Clone)", copy.gameObject.name);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(0, root.awakeCount);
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
        Assert.Equal(new Vector3(11, 2, 3), local.transform.position);
        Assert.Same(parent, local.transform.parent);

        var world = EngineObject.Instantiate(template, parent, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 3), world.transform.position);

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
            child.localPosition = new Vector3(0, 0, -0.5f);
        });

        var copy = EngineObject.Instantiate(child.gameObject).transform;

        Assert.Null(copy.parent);
        Assert.True(Vector3.Distance(child.position, copy.position) < 1e-5f, $"{copy.position} vs {child.position}");
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), copy.position) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(child.rotation, copy.rotation)) > 0.99999f);
        Assert.Equal(new Vector3(2, 2, 2), copy.lossyScale);
    }

    [Fact]
    public void InactiveTemplateCopy_StaysAsleepUntilActivated()
    {
        _sim.LoadScene("s", _ => { });
        var template = GameObject.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();
        template.SetActive(false);

        var copy = EngineObject.Instantiate(holder);
        Assert.Equal(0, copy.awakeCount);
        copy.gameObject.SetActive(true);
        Assert.Equal(1, copy.awakeCount);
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

        var copy = EngineObject.Instantiate(original);
        copy.organs.Add("lung");

        Assert.Equal(new[] { "heart" }, original.organs);
        Assert.Equal(new[] { "heart", "lung" }, copy.organs);
        Assert.Same(next, copy.next);
        Assert.Equal(3, copy.number);
        Assert.NotEqual(original.InstanceId, copy.InstanceId);
    }
}
