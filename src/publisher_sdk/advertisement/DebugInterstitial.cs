using System.Globalization;
using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The debug full-screen ad: a message with a hide timer, and a hide button that fills as the timer runs.</summary>
/// <remarks>
/// The button can be pressed once the timer has run out (real time, whatever the game's time scale); pressing it reports
/// true and destroys the overlay. An overlay destroyed any other way reports false. Each overlay reports exactly once.
/// </remarks>
public sealed class DebugInterstitial : MonoBehaviour
{
    public const string ResourceName = "Debug/DebugInterstitial";
    public const int SortingOrder = 10;
    public const string InterstitialText = "This is an interstitial debug UI for Editor Preview Purpose\n Hide Timer : {0}s";
    public const string RewardedText = "This is a rewarded video debug UI for Editor Preview Purpose \n Hide Timer : {0}s";

    [SerializeField] private Text? _message;
    [SerializeField] private Image? _hideFill;
    [SerializeField] private Button? _hideButton;

    private string _format = InterstitialText;
    private float _duration;
    private float _elapsed;
    private int _shownSeconds = -1;
    private Action<bool>? _onClosed;
    private bool _reported;

    /// <summary>Seconds left before the overlay can be hidden.</summary>
    public float Remaining => MathF.Max(0f, _duration - _elapsed);

    /// <summary>True once the timer has run out and the hide button answers.</summary>
    public bool CanHide => _elapsed >= _duration;

    public Text? Message => _message;
    public Image? HideFill => _hideFill;
    public Button? HideButton => _hideButton;

    /// <summary>Starts the overlay: <paramref name="format"/> shows the seconds left as {0}.</summary>
    public void Show(string format, float seconds, Action<bool>? onClosed)
    {
        _format = format;
        _duration = MathF.Max(0f, seconds);
        _elapsed = 0f;
        _onClosed = onClosed;
        _reported = false;
        _shownSeconds = -1;
        if (_hideButton != null)
        {
            _hideButton.onClick.RemoveListener(Hide);
            _hideButton.onClick.AddListener(Hide);
        }
        Refresh();
    }

    /// <summary>What the hide button does: reports true and closes the overlay, once the timer has run out.</summary>
    public void Hide()
    {
        if (!CanHide || _reported)
            return;
        Report(true);
        Destroy(gameObject);
    }

    protected override void Update()
    {
        if (CanHide)
            return;
        _elapsed += Time.unscaledDeltaTime;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!_reported)
            Report(false);
    }

    private void Report(bool result)
    {
        _reported = true;
        var callback = _onClosed;
        _onClosed = null;
        callback?.Invoke(result);
    }

    private void Refresh()
    {
        if (_hideFill != null)
            _hideFill.fillAmount = _duration <= 0f ? 1f : _elapsed / _duration;
        if (_hideButton != null)
            _hideButton.interactable = CanHide;
        // The text changes once a second, so it is rebuilt only then.
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds || _message == null)
            return;
        _shownSeconds = seconds;
        _message.text = string.Format(CultureInfo.InvariantCulture, _format, seconds);
    }

    /// <summary>Builds the packaged template: a full-screen canvas with the message and the hide button.</summary>
    public static GameObject CreateTemplate()
    {
        var root = GameObject.CreateTemplate("DebugInterstitial");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var overlay = root.AddComponent<DebugInterstitial>();

        var backdrop = Child(root, "Backdrop");
        backdrop.Stretch();
        var shade = backdrop.gameObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.85f);

        var message = Child(root, "Message");
        message.sizeDelta = new Vector2(960f, 400f);
        message.anchoredPosition = new Vector2(0f, 200f);
        var text = message.gameObject.AddComponent<Text>();
        text.color = Color.white;
        text.fontSize = 48;
        text.alignment = TextAnchor.MiddleCenter;

        var button = Child(root, "HideButton");
        button.sizeDelta = new Vector2(400f, 120f);
        button.anchoredPosition = new Vector2(0f, -300f);
        var fill = button.gameObject.AddComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.color = Color.white;

        overlay._message = text;
        overlay._hideFill = fill;
        overlay._hideButton = button.gameObject.AddComponent<Button>();
        return root;
    }

    private static RectTransform Child(GameObject parent, string name)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent.transform, false);
        return rect;
    }
}
