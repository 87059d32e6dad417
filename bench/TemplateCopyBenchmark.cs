/*
 * Times the copying of an object tree whose components hold many kinds of field: plain values,
 * nested structs, lists, arrays, and references to other objects. Setup builds the template in two
 * passes, hierarchy first and components second, then makes one copy as warm-up. The benchmark and
 * the warm-up share CopyOnce, so both take the same path. The nested types exist only to give the
 * copier data to work on.
 */
using BenchmarkDotNet.Attributes;

namespace OrganShot.Bench;

/// <summary>Copying a template of 30 objects with 10 components each (a served organ or a template level): µs and bytes per copy.</summary>
/// <remarks>Each operation copies, destroys the copy at once and drops it from the engine's lists, so the scene stays the same size.</remarks>
[MemoryDiagnoser]
public class TemplateCopyBenchmark
{
    private const int Objects = 30;

    public enum Mood
    {
        Calm,
        Busy,
    }

    [Serializable]
    public struct Tuning
    {
        public float Speed;
        public Vector3 Offset;
        public int Count;
    }

    /// <summary>
    /// Puts an object reference inside a struct, which Rig holds both directly and in a list.
    /// </summary>
    [Serializable]
    public struct Link
    {
        public Transform? Target;
        public float Weight;
    }

    /// <summary>
    /// A class rather than a struct, with a list of its own, so Holder adds a nested object to be
    /// copied.
    /// </summary>
    [Serializable]
    public sealed class Payload
    {
        public int Id;
        public string Label = "organ";
        public List<int> Numbers = new() { 1, 2, 3 };
    }

    public sealed class Mover : MonoBehaviour
    {
        public float speed = 2f;
        public Vector3 direction = Vector3.UnitX;
        public bool looping;
        public Mood mood;
        public Tuning tuning;
    }

    public sealed class Pointer : MonoBehaviour
    {
        public Transform? target;
        public GameObject? outside;
        public Pointer? peer;
        public string label = "pointer";
    }

    public sealed class Path : MonoBehaviour
    {
        public List<Transform> points = new();
        public Vector3[] offsets = new Vector3[4];
        public float length;
    }

    public sealed class Rig : MonoBehaviour
    {
        public Link primary;
        public List<Link> links = new();
        public int index;
    }

    public sealed class Holder : MonoBehaviour
    {
        public Payload payload = new();
        public Tuning[] presets = new Tuning[3];
        [NonSerialized] public int runtimeCounter;
    }

    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        GameObject outside = null!;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ => outside = new GameObject("outside")));
        _template = GameObject.CreateTemplate("Level");
        var all = new List<Transform> { _template.transform };
        for (var i = 1; i < Objects; i++)
        {
            var go = GameObject.CreateTemplate("part " + i);
            // Gives each object up to three children: parts 1 to 3 go under the root, 4 to 6 under
            // part 1, and 29 under part 9. The parent index is always below i, so the parent is
            // already in the list.
            go.transform.SetParent(all[(i - 1) / 3], false);
            go.transform.localPosition = new Vector3(i, 0, 0);
            all.Add(go.transform);
        }
        // A separate pass, because components refer to objects up to four places ahead, which must
        // exist first.
        for (var i = 0; i < Objects; i++)
        {
            var go = all[i].gameObject;
            // Two rounds of five component types give the ten per object, 300 in the whole
            // template.
            for (var k = 0; k < 2; k++)
            {
                go.AddComponent<Mover>().tuning = new Tuning { Speed = i, Count = k };
                var pointer = go.AddComponent<Pointer>();
                // The modulo wraps references at the end, so object 29 points to the root and all
                // of these stay inside the template.
                pointer.target = all[(i + 1) % Objects];
                // This object lives in the scene, not in the template, so the copier meets
                // references that lead out of the tree as well.
                pointer.outside = outside;
                pointer.peer = pointer;
                var path = go.AddComponent<Path>();
                path.points.Add(all[(i + 2) % Objects]);
                path.points.Add(all[0]);
                var rig = go.AddComponent<Rig>();
                rig.primary = new Link { Target = all[(i + 3) % Objects], Weight = 1f };
                rig.links.Add(new Link { Target = all[(i + 4) % Objects], Weight = 0.5f });
                go.AddComponent<Holder>().payload.Id = i;
            }
        }
        // Warm up the copier's caches.
        CopyOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    [Benchmark]
    public GameObject CopyTemplate() => CopyOnce();

    private GameObject CopyOnce()
    {
        var copy = EngineObject.Instantiate(_template);
        EngineObject.DestroyImmediate(copy);
        // Runs after the destroy, so that the destroyed copy is what gets dropped.
        Engine.Current.Lifecycle.Compact();
        // The copy is already destroyed here; callers get it as a result, not as an object to use.
        return copy;
    }
}
