/*
 * Checks which fields JsonUtility writes and reads, in what order, and how it treats bad text. The
 * nested types are samples: Record mixes fields that belong in the text with ones that must stay
 * out, and the others single out one rule each. FromJson builds a new object, FromJsonOverwrite
 * fills an existing one, and both leave members absent from the text as they were. Malformed text
 * gives an ArgumentException.
 */
namespace OrganShot.Platform.Tests.Services;

public class JsonUtilityTests
{
    /// <summary>
    /// Lung is 5 and not 1, so a test can tell the enum's value from its position.
    /// </summary>
    public enum Kind { Heart, Lung = 5 }

    /// <summary>
    /// The attribute is what lets this class be written as a field of another; compare Unmarked,
    /// which lacks it.
    /// </summary>
    [Serializable]
    public class Organ
    {
        public string id = "";
        public float size = 1f;
        public Kind kind;
    }

    public class Unmarked
    {
        public int value = 1;
    }

    /// <summary>
    /// Only the private field reaches the text, under its own name; the property just gives tests
    /// access. The class has no [Serializable], which an object passed in directly does not need.
    /// </summary>
    public class SaveRecord
    {
        [SerializeField] private int _realLevelIndex = 3;

        public int RealLevelIndex { get => _realLevelIndex; set => _realLevelIndex = value; }
    }

    /// <summary>
    /// Written are public fields of supported types and private ones marked [SerializeField]. Left
    /// out are the plain private field, the [NonSerialized] one, the property, the object, the
    /// dictionary, the unmarked class and the readonly field. Adding or moving a written field
    /// changes the exact text expected in the tests.
    /// </summary>
    public class Record
    {
        public int number;
        public string title = "";
        public Vector2 point;
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Color tint = Color.white;
        public List<Organ> organs = new();
        public int[] holes = [];
        public Kind kind;
        public Organ main = new();
        [SerializeField] private float _hidden = 2f;
#pragma warning disable CS0414 // never read: it is here to show that plain private fields stay out of the text
        private int _private = 7;
#pragma warning restore CS0414
        [NonSerialized] public int skipped = 9;
        public int Property { get; set; } = 4;
        public object? anything;
        public Dictionary<string, int> map = new() { ["a"] = 1 };
        public Unmarked unmarked = new();
        public readonly int constant = 5;

        public float Hidden { get => _hidden; set => _hidden = value; }
    }

    public class BaseRecord
    {
        public int first = 1;
    }

    public class DerivedRecord : BaseRecord
    {
        public int second = 2;
    }

    public class PrivateCtor
    {
        public int value = 11;

        private PrivateCtor() { }
    }

    public class Settings : DataAsset
    {
        public int count = 1;
        public bool woke;

        /// <summary>
        /// Leaves a visible trace, so a test can tell that the engine created the asset and called
        /// Awake.
        /// </summary>
        protected override void Awake() => woke = true;
    }

    [Fact]
    public void ToJson_SaveRecord_ExactCompactBytes()
    {
        Assert.Equal("{\"_realLevelIndex\":3}", JsonUtility.ToJson(new SaveRecord()));
    }

    [Fact]
    public void ToJson_Record_FieldsInDeclarationOrder_OnlySerializableOnes()
    {
        var r = new Record { number = 2, title = "Ünïcode <b>", point = new Vector2(1f, 2f), position = new Vector3(0.5f, -1f, 3f), kind = Kind.Lung };
        r.organs.Add(new Organ { id = "heart", size = 1.5f, kind = Kind.Lung });
        r.holes = [4, 5];
        // Enums appear as numbers, whole floats without a decimal point, and vectors and colours
        // as objects. Angle brackets are escaped, while letters such as Ü stay as they are.
        const string expected = "{\"number\":2,\"title\":\"Ünïcode \\u003Cb\\u003E\",\"point\":{\"x\":1,\"y\":2}," +
            "\"position\":{\"x\":0.5,\"y\":-1,\"z\":3},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}," +
            "\"tint\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"organs\":[{\"id\":\"heart\",\"size\":1.5,\"kind\":5}]," +
            "\"holes\":[4,5],\"kind\":5,\"main\":{\"id\":\"\",\"size\":1,\"kind\":0},\"_hidden\":2}";
        Assert.Equal(expected, JsonUtility.ToJson(r));
    }

    [Fact]
    public void ToJson_Derived_BaseFieldsFirst()
    {
        Assert.Equal("{\"first\":1,\"second\":2}", JsonUtility.ToJson(new DerivedRecord()));
    }

    [Fact]
    public void ToJson_PrettyPrint_IndentsFourSpaces()
    {
        // Line endings are normalised first, so the comparison does not depend on the platform.
        Assert.Equal("{\n    \"first\": 1,\n    \"second\": 2\n}", JsonUtility.ToJson(new DerivedRecord(), prettyPrint: true).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void FromJson_RoundTrip_RestoresEveryField()
    {
        var r = new Record
        {
            number = -8, title = "t", point = new Vector2(3f, 4f), position = new Vector3(1f, 2f, 3f),
            rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), tint = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            holes = [9], kind = Kind.Lung, main = new Organ { id = "lung", size = 0.25f }, Hidden = 6.5f,
        };
        r.organs.Add(new Organ { id = "a" });
        r.organs.Add(new Organ { id = "b", kind = Kind.Lung });

        var back = JsonUtility.FromJson<Record>(JsonUtility.ToJson(r));

        // Comparing the two texts covers all written fields at once. The checks below confirm that
        // the float values come back exactly.
        Assert.Equal(JsonUtility.ToJson(r), JsonUtility.ToJson(back));
        Assert.Equal(r.rotation, back.rotation);
        Assert.Equal(r.tint, back.tint);
        Assert.Equal(["a", "b"], back.organs.Select(o => o.id));
        Assert.Equal(6.5f, back.Hidden);
    }

    [Fact]
    public void FromJson_MissingMembers_KeepInitialValues_UnknownIgnored()
    {
        // Property, skipped and constant do exist on Record but are not serialized, so the text
        // must not change them: they keep 4, 9 and 5.
        var r = JsonUtility.FromJson<Record>("{\"number\":4,\"nope\":{\"deep\":[1,2]},\"Property\":99,\"skipped\":1,\"constant\":1}");
        Assert.Equal(4, r.number);
        Assert.Equal(Color.white, r.tint);
        Assert.Equal(2f, r.Hidden);
        Assert.Equal(4, r.Property);
        Assert.Equal(9, r.skipped);
        Assert.Equal(5, r.constant);
    }

    [Fact]
    public void FromJson_TypeNamesInText_NeverChooseWhatIsBuilt()
    {
        // Type names are planted at the root, in an object field and in a nested class. What gets
        // built must depend on the declared field types alone, so "anything" stays null and main
        // is still an Organ.
        const string json = "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"anything\":{\"$type\":\"System.IO.FileInfo\"}," +
            "\"map\":{\"b\":2},\"unmarked\":{\"value\":5},\"main\":{\"$type\":\"X\",\"id\":\"ok\"}}";
        var r = JsonUtility.FromJson<Record>(json);
        Assert.Null(r.anything);
        Assert.Equal(1, r.map["a"]);
        Assert.Equal(1, r.unmarked.value);
        Assert.Equal("ok", r.main.id);
        Assert.IsType<Organ>(r.main);
    }

    [Fact]
    public void FromJson_PrivateParameterlessConstructor_IsUsed()
    {
        Assert.Equal(12, JsonUtility.FromJson<PrivateCtor>("{\"value\":12}").value);
        // An empty object still runs the constructor and the field initialisers, hence 11.
        Assert.Equal(11, JsonUtility.FromJson<PrivateCtor>("{}").value);
    }

    [Fact]
    public void FromJson_DataAsset_CreatedThroughTheEngine()
    {
        var s = JsonUtility.FromJson<Settings>("{\"count\":3}");
        Assert.Equal(3, s.count);
        Assert.True(s.woke);
        Assert.Equal("{\"count\":3,\"woke\":true}", JsonUtility.ToJson(s));
    }

    public class Tuning : MonoBehaviour
    {
        public float speed = 1f;
        [SerializeField] private int _lives = 3;

        public int Lives => _lives;
    }

    [Fact]
    public void Component_WritesOnlyItsOwnFields_AndIsFilledInPlace()
    {
        // Game objects need a running engine, so one is kept alive for the length of the test.
        using var sim = new Simulation();
        var tuning = new GameObject("Tuning").AddComponent<Tuning>();

        // What the component inherits, such as its name, must not appear among the fields.
        Assert.Equal("{\"speed\":1,\"_lives\":3}", JsonUtility.ToJson(tuning));
        JsonUtility.FromJsonOverwrite("{\"_lives\":5}", tuning);
        Assert.Equal(5, tuning.Lives);
        Assert.Equal("Tuning", tuning.name);
        // A component exists only on a GameObject, so text can fill one but not create one.
        Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJson<Tuning>("{}"));
    }

    [Fact]
    public void FromJsonOverwrite_KeepsWhatTheTextLacks_MergesNested_ReplacesLists()
    {
        var r = new Record { number = 1, title = "keep", holes = [1, 2, 3], main = new Organ { id = "old", size = 7f } };
        r.organs.Add(new Organ { id = "x" });
        // Kept to prove below that the nested object is filled in place and not swapped for a new
        // one.
        var main = r.main;

        // Nested objects are merged: main gets a new id but keeps size 7, and tint loses only red,
        // so white becomes (0, 1, 1, 1). Arrays and lists are replaced whole, so [1, 2, 3] becomes
        // [8] and an empty list removes the old entry.
        JsonUtility.FromJsonOverwrite("{\"number\":2,\"main\":{\"id\":\"new\"},\"tint\":{\"r\":0},\"holes\":[8],\"organs\":[]}", r);

        Assert.Equal(2, r.number);
        Assert.Equal("keep", r.title);
        Assert.Same(main, r.main);
        Assert.Equal("new", r.main.id);
        Assert.Equal(7f, r.main.size);
        Assert.Equal(new Color(0f, 1f, 1f, 1f), r.tint);
        Assert.Equal([8], r.holes);
        Assert.Empty(r.organs);
    }

    [Fact]
    public void FromJsonOverwrite_PrivateSerializedField_IsFilled()
    {
        // Starts at 0, which differs from both the initial 3 and the 12 in the text, so only a
        // real fill can pass.
        var save = new SaveRecord { RealLevelIndex = 0 };
        JsonUtility.FromJsonOverwrite("{\"_realLevelIndex\":12}", save);
        Assert.Equal(12, save.RealLevelIndex);
    }

    [Fact]
    public void FromJsonOverwrite_BadMember_LeavesTargetUntouched()
    {
        var r = new Record { number = 1, title = "a" };
        // The valid title comes before the bad number. Assigning members while reading would
        // already have changed it to "b", so nothing may be stored until the whole text has proved
        // usable.
        var e = Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{\"title\":\"b\",\"number\":\"x\"}", r));
        Assert.Contains("number", e.Message);
        Assert.Equal("a", r.title);
        Assert.Equal(1, r.number);
    }

    /// <summary>
    /// The cases cover broken syntax, a wrong type for a member, a root that is not an object, and
    /// blank text.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"number\":}")]
    [InlineData("{\"number\":1,}")]
    [InlineData("{\"number\":\"one\"}")]
    [InlineData("{\"position\":[1,2,3]}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    public void FromJson_Malformed_ThrowsArgumentExceptionNamingTheType(string json)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJson<Record>(json));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        // For blank text only a non-empty message is required, not the type name.
        if (json.Trim().Length > 0)
            Assert.Contains(nameof(Record), e.Message);
        Assert.ThrowsAny<ArgumentException>(() => JsonUtility.FromJsonOverwrite(json, new Record()));
    }

    [Fact]
    public void Vectors_NonFiniteValues_RoundTripAsNamedLiterals()
    {
        // JSON has no number form for NaN or the infinities, so these need a form of their own
        // that the reader also accepts.
        var r = new Record { position = new Vector3(float.NaN, float.PositiveInfinity, float.NegativeInfinity) };
        var back = JsonUtility.FromJson<Record>(JsonUtility.ToJson(r));
        Assert.True(float.IsNaN(back.position.X));
        Assert.Equal(float.PositiveInfinity, back.position.Y);
        Assert.Equal(float.NegativeInfinity, back.position.Z);
    }
}
