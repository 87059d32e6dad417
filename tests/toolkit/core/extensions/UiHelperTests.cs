/*
 * Covers two separate UI-side helpers: the edge setters for RectTransform, which need an object in
 * a simulated scene, and the AuthoredEvents types, which are plain objects here.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class UiHelperTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void RectTransformEdges_SetEach_OffsetsFromAnchors()
    {
        RectTransform rt = null!;
        _sim.LoadScene("s", _ => rt = new GameObject("panel").AddComponent<RectTransform>());
        rt.SetLeft(10);
        rt.SetRight(20);
        rt.SetTop(30);
        rt.SetBottom(40);
        // offsetMin holds left and bottom, offsetMax right and top. The latter are stored negated
        // because an inset from the upper-right anchor points inwards: SetRight(20) gives x = -20.
        // Each setter must leave the other component of its offset alone.
        Assert.Equal(new Vector2(10, 40), rt.offsetMin);
        Assert.Equal(new Vector2(-20, -30), rt.offsetMax);
    }

    [Fact]
    public void AuthoredEvents_TypedAndGeneric_RaiseInAuthoredOrder()
    {
        // One list collects the calls of both events, so a single comparison checks values and
        // order.
        var calls = new List<string>();
        var floats = new AuthoredEvents.FloatEvent();
        floats.AddListener(v => calls.Add("a" + v));
        floats.AddListener(v => calls.Add("b" + v));
        floats.Invoke(1.5f);
        var pair = new AuthoredEvents.GenericEvent<string, int>();
        pair.AddListener((s, i) => calls.Add(s + i));
        pair.Invoke("x", 2);
        Assert.Equal(new[] { "a1.5", "b1.5", "x2" }, calls);
        Assert.IsAssignableFrom<AuthoredEvent<Collision>>(new AuthoredEvents.CollisionEvent());
        Assert.IsAssignableFrom<AuthoredEvent<Collider>>(new AuthoredEvents.ColliderEvent());
    }
}
