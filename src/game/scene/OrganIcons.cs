using BrimlowTools.LevelManager;

/// <summary>A row of dots in the heads-up display, one per organ of the level in its colour: lit once restored, dim while
/// still to come, the one being served breathing.</summary>
/// <remarks>Reads the round controller only. The dots are made once; a level with more organs than dots shows the first ones.</remarks>
public sealed class OrganIcons : MonoBehaviour
{
    public const float DimAlpha = 0.3f;

    /// <summary>The dots, left to right, hidden when the level has fewer organs.</summary>
    public List<Image> icons = new();

    private GamePrefabLevel? _level;
    private int _count;
    private float _time;

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        if (game == null)
            return;
        if (!ReferenceEquals(game.CurrentLevel, _level))
        {
            _level = game.CurrentLevel;
            // Template levels take their description from the level manager.
            Recolour(_level == null ? null : _level.GameLevelData ?? LevelManager.Instance?.ActiveLevelData as GameLevelData);
        }
        _time += Time.unscaledDeltaTime;
        var restored = game.RestoredOrgansNumber;
        for (var i = 0; i < _count; i++)
        {
            var icon = icons[i];
            var lit = i < restored;
            icon.color = icon.color with { a = lit ? 1f : DimAlpha + (i == restored ? 0.25f : 0f) };
            var breathe = i == restored && game.GameStarted && !game.GameFinished ? 0.12f * MathF.Sin(_time * 6f) : 0f;
            icon.transform.localScale = Vector3.One * ((lit ? 1f : 0.82f) + breathe);
        }
    }

    private void Recolour(GameLevelData? data)
    {
        _count = data == null ? 0 : Math.Min(data.organs.Count, icons.Count);
        for (var i = 0; i < icons.Count; i++)
        {
            var shown = i < _count;
            icons[i].gameObject.SetActive(shown);
            if (shown && data!.organs[i].GetComponentInChildren<MeshRenderer>(includeInactive: true)?.sharedMaterial is { } look)
                icons[i].color = look.color;
        }
        // The row stays centred whatever its length.
        for (var i = 0; i < _count; i++)
            if (icons[i].transform is RectTransform rect)
                rect.anchoredPosition = new Vector2((i - (_count - 1) * 0.5f) * Spacing, 0f);
    }

    /// <summary>Canvas units between dot centres.</summary>
    public const float Spacing = 78f;
}
