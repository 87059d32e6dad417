using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The SDK's inner services and its configuration, each made on first use.</summary>
/// <remarks>Process-wide; an engine reset (a relaunch in tests) throws them away. Main thread only.</remarks>
public static class BrimlowInternal
{
    private static AnalyticsManager? _analytics;
    private static AdvertisementManager? _advertisement;
    private static CrossPromoManager? _crossPromo;
    private static BrimlowSettings? _configuration;
    private static BrimlowCustomConstants? _constants;

    static BrimlowInternal() => Engine.RegisterStaticReset(Reset);

    public static AnalyticsManager Analytics => _analytics ??= new AnalyticsManager();

    public static AdvertisementManager Advertisement => _advertisement ??= new AdvertisementManager();

    public static CrossPromoManager CrossPromo => _crossPromo ??= new CrossPromoManager();

    /// <summary>The resource "BrimlowSettings"; empty settings and a warning when it is missing.</summary>
    public static BrimlowSettings ConfigurationObject => _configuration ??= LoadConfiguration();

    /// <summary>The resource "BrimlowConstants"; the defaults (30 s, 200) when it is missing.</summary>
    public static BrimlowCustomConstants ConfigurationConstants
        => _constants ??= Resources.Load<BrimlowCustomConstants>(BrimlowCustomConstants.ResourceName)
                          ?? DataAsset.CreateInstance<BrimlowCustomConstants>();

    private static BrimlowSettings LoadConfiguration()
    {
        var settings = Resources.Load<BrimlowSettings>(BrimlowSettings.ResourceName);
        if (settings != null)
            return settings;
        Debug.LogWarning($"SDK settings resource \"{BrimlowSettings.ResourceName}\" not found; using empty settings.");
        return DataAsset.CreateInstance<BrimlowSettings>();
    }

    private static void Reset()
    {
        _analytics = null;
        _advertisement = null;
        _crossPromo = null;
        _configuration = null;
        _constants = null;
    }
}
