/*
 * Checks AnimationCurve: interpolation between keys, holding and wrapping outside them, editing,
 * copying and JSON. Expected values are worked out by hand from the cubic Hermite form, in which
 * tangents are scaled by the time between two keys. Sample supplies named curves to the two
 * theories on evaluation, and the other tests build their own. Only the Instantiate test needs the
 * simulation's scene.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed partial class AnimationCurveTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// The theories pass a name because attribute arguments cannot hold a curve. The keys of
    /// "three" are out of time order on purpose, and an unknown name throws.
    /// </summary>
    private static AnimationCurve Sample(string kind) => kind switch
    {
        // Flat tangents: h01(s) = 3s² − 2s³ between 0 and 1.
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        // Span 2, leaving at slope 2 and arriving at slope −1: overshoots above the end value.
        "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, -1f, 0f)),
        "three" => new AnimationCurve(new Keyframe(3f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 10f)),
        "linear" => AnimationCurve.Linear(1f, 2f, 3f, 6f),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// For "tangents" at 0.5, s = 0.25 and the slopes times the span are 4 and -2: 4 * 0.140625 +
    /// 0.15625 + 2 * 0.046875 = 0.8125. The flat "three" curve gives midpoints: 5 between 0 and 10,
    /// 7 between 10 and 4.
    /// </summary>
    [Theory]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.75f, 0.84375f)]
    [InlineData("tangents", 0.5f, 0.8125f)]
    [InlineData("tangents", 1f, 1.25f)]
    [InlineData("three", 0.5f, 5f)]
    [InlineData("three", 2f, 7f)]
    [InlineData("three", 1f, 10f)]
    [InlineData("linear", 1.6f, 3.2f)]
    [InlineData("linear", 2.5f, 5f)]
    public void Evaluate_BetweenKeys_MatchesHermiteByHand(string kind, float time, float expected)
        => Assert.Equal(expected, Sample(kind).Evaluate(time), 4);

    /// <summary>
    /// Even "tangents", which leaves its first key at slope 2, must not be extrapolated along that
    /// slope.
    /// </summary>
    [Theory]
    [InlineData("tangents", -5f, 0f)]
    [InlineData("tangents", 9f, 1f)]
    [InlineData("three", -1f, 0f)]
    [InlineData("three", 3.5f, 4f)]
    [InlineData("linear", 0f, 2f)]
    [InlineData("linear", 100f, 6f)]
    public void Evaluate_OutsideTheKeys_HoldsTheEndValue(string kind, float time, float expected)
        => Assert.Equal(expected, Sample(kind).Evaluate(time), 5);

    /// <summary>
    /// Loop takes the time modulo the range, so -0.25 becomes 0.75. PingPong runs every second pass
    /// backwards, so 1.25 becomes 0.75 and -0.25 becomes 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.Loop, 7.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    public void Evaluate_WithWrapMode_RepeatsTheKeyedRange(WrapMode mode, float time, float expected)
    {
        // On this curve value equals time, so the result is the wrapped time itself.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Evaluate_DegenerateCurves_GiveZeroOrTheOnlyValue()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-10f));
        var constant = AnimationCurve.Constant(0f, 1f, 3f);
        Assert.Equal(3f, constant.Evaluate(0.4f));
        Assert.Equal(3f, constant.Evaluate(5f));
        // Both keys would fall on time 1, and a curve holds one key per time.
        Assert.Single(AnimationCurve.Linear(1f, 2f, 1f, 5f).keys);
    }

    [Fact]
    public void Evaluate_InfiniteTangent_HoldsTheLeftValueAsAStep()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // The infinite outgoing tangent turns the segment into a step: 1 right up to the next key,
        // then 5 from that key's own time on.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void AddKey_InsideTheCurve_KeepsItsShapeAndOrder()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1, curve.AddKey(1f, 2f));
        Assert.Equal(3, curve.length);
        // The new key must take the line's slope of 2. With a flat tangent there the curve would
        // give 1.25 here, not 1.
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(3f, curve.Evaluate(1.5f), 4);
        // A time that already has a key is refused with -1, and the old key stays.
        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
    }

    [Fact]
    public void Keys_AreACopy_AndSettingThemSorts()
    {
        var curve = new AnimationCurve();
        curve.keys = [new Keyframe(2f, 1f), new Keyframe(0f, 5f)];
        var keys = curve.keys;
        // Changes only the array that was handed out. The curve still gives 5 at time 0, which
        // also shows that the setter sorted the keys.
        keys[0] = new Keyframe(0f, 100f);
        Assert.Equal(5f, curve.Evaluate(0f));
        Assert.Equal(0f, curve[0].time);
        Assert.Throws<ArgumentException>(() => curve.keys = [new Keyframe(float.NaN, 0f)]);
    }

    private sealed class Eased : MonoBehaviour
    {
        public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    [Fact]
    public void Instantiate_ComponentWithCurve_CopyHasItsOwnCurve()
    {
        _sim.LoadScene("s", _ => { });
        var template = GameObject.CreateTemplate("t");
        var original = template.AddComponent<Eased>();
        var copy = EngineObject.Instantiate(template).GetComponent<Eased>()!;
        // The original is edited after the copy was made. A shared curve would make the copy
        // return 10 at this time.
        original.curve.AddKey(new Keyframe(0.5f, 10f));
        Assert.NotSame(original.curve, copy.curve);
        Assert.Equal(0.5f, copy.curve.Evaluate(0.5f), 4);
    }

    [Serializable]
    private sealed class Tuning
    {
        /// <summary>
        /// Starts without keys, so what a test reads after FromJson can only have come from the
        /// text.
        /// </summary>
        public AnimationCurve ease = new();
    }

    [Fact]
    public void Json_RoundTrip_KeepsKeysAndWrap_AndPutsFileKeysInOrder()
    {
        var tuning = new Tuning { ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) };
        tuning.ease.postWrapMode = WrapMode.PingPong;
        var json = JsonUtility.ToJson(tuning);
        Assert.Contains("\"inTangent\"", json);
        var back = JsonUtility.FromJson<Tuning>(json);
        Assert.Equal(0.15625f, back.ease.Evaluate(0.25f), 4);
        // Ping-pong turns 1.25 into 0.75, whose eased value is 0.84375. Had the wrap mode been
        // lost, the curve would hold its end value of 1.
        Assert.Equal(0.84375f, back.ease.Evaluate(1.25f), 4);

        // These keys are out of order and carry no tangents. Loading must sort them and take the
        // slopes as flat, so 1.5 lies halfway between 10 and 4.
        var authored = JsonUtility.FromJson<Tuning>("""{"ease":{"_keys":[{"time":2,"value":4},{"time":0,"value":0},{"time":1,"value":10}]}}""");
        Assert.Equal(new[] { 0f, 1f, 2f }, authored.ease.keys.Select(k => k.time));
        Assert.Equal(7f, authored.ease.Evaluate(1.5f), 4);
    }
}
