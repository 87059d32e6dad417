using System.Globalization;

namespace BrimlowTools.TouchInput;

/// <summary>A sample receiver: an info panel per finger while it is down, a short-lived marker per tap, one log line per swipe.</summary>
public sealed class InputExample : BaseTouchInput
{
    /// <summary>Template of an info panel: at least four children, each with a text component.</summary>
    public GameObject? inputPanel_prefab;
    /// <summary>Parent of the panels.</summary>
    public Transform? container;
    /// <summary>Template of the tap marker.</summary>
    public GameObject? tapdislay;

    private const float TapMarkerSeconds = 0.1f;

    private readonly Dictionary<int, GameObject> panels = new();

    protected override void OnDown(FingerTouch finger)
    {
        if (inputPanel_prefab == null)
            return;
        // A finger id that went down again without an up replaces its panel.
        if (panels.Remove(finger.id, out var stale))
            Destroy(stale);
        var panel = Instantiate(inputPanel_prefab, container);
        panels[finger.id] = panel;
        LogInputInfo(finger, panel);
    }

    protected override void OnHeld(FingerTouch finger)
    {
        if (panels.TryGetValue(finger.id, out var panel))
            LogInputInfo(finger, panel);
    }

    protected override void OnUp(FingerTouch finger)
    {
        if (panels.Remove(finger.id, out var panel))
            Destroy(panel);
    }

    protected override void OnTap(FingerTouch finger)
    {
        if (tapdislay == null)
            return;
        var marker = Instantiate(tapdislay, transform);
        Destroy(marker, TapMarkerSeconds);
    }

    protected override void OnSwipe(SwipeInfo swipe)
        => Debug.Log("Swipe Detected! Direction : " + swipe.direction + ", Angle : "
            + swipe.angle.ToString(CultureInfo.InvariantCulture) + ", Length : " + swipe.length.ToString(CultureInfo.InvariantCulture));

    private static void LogInputInfo(FingerTouch finger, GameObject target)
    {
        var t = target.transform;
        SetText(t, 0, finger.id.ToString(CultureInfo.InvariantCulture));
        SetText(t, 1, finger.isOverUI ? "True" : "False");
        SetText(t, 2, finger.diff.Length().ToString("0.00", CultureInfo.InvariantCulture));
        SetText(t, 3, finger.holdDuration.ToString("0.00", CultureInfo.InvariantCulture));
    }

    private static void SetText(Transform panel, int child, string text)
    {
        if (child < panel.childCount && panel.GetChild(child).GetComponent<Text>() is { } label)
            label.text = text;
    }
}
