namespace Brimlow.TansySDK.Services;

/// <summary>The analytics service's own scene component: it makes sure the service is started when its object wakes.</summary>
public sealed class AnalyticsServiceBehaviour : MonoBehaviour
{
    protected override void Awake() => AnalyticsService.Initialize();
}
