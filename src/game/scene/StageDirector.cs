using BrimlowTools.Aperture.Scripts;

/// <summary>Dresses the stage for the round it watches: the level's theme colours, faded in when a level loads, and the
/// camera's preset, "Play" while the round runs and "Win" once it is won.</summary>
/// <remarks>It only reads the round controller; the round's rules never see it. Nothing is allocated per frame.</remarks>
public sealed class StageDirector : MonoBehaviour
{
    public const string PlayPreset = "Play";
    public const string WinPreset = "Win";

    /// <summary>Seconds of real time a theme takes to fade into the next.</summary>
    public const float ThemeFade = 0.8f;

    public Light? sun;
    public Material? floor;
    public Material? rug;

    /// <summary>Where the play camera looks and where the win camera looks.</summary>
    public Vector3 playFocus;
    public Vector3 winFocus;

    private GamePrefabLevel? _level;
    private StageTheme _from = StageTheme.All[0];
    private StageTheme _to = StageTheme.All[0];
    private float _fade = 1f;
    private bool _winShot;

    protected override void Start() => Apply(1f);

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        if (game == null)
            return;
        if (!ReferenceEquals(game.CurrentLevel, _level))
        {
            _level = game.CurrentLevel;
            var next = StageTheme.ForLevel(game.Save?.RealLevelIndex ?? 0);
            if (!ReferenceEquals(next, _to))
            {
                _from = _to;
                _to = next;
                _fade = 0f;
            }
        }
        if (_fade < 1f)
        {
            _fade = MathF.Min(1f, _fade + Time.unscaledDeltaTime / ThemeFade);
            Apply(_fade);
        }
        // The round's own outcome: a late shot that restores the last organ after the loss leaves it lost.
        var won = game.Round.Outcome == RoundOutcome.Won;
        if (won != _winShot && Aperture.Instance is { } rig)
        {
            _winShot = won;
            if (won)
                rig.Focus(winFocus, WinPreset);
            else
                rig.Focus(playFocus, PlayPreset);
        }
    }

    private void Apply(float t)
    {
        StageTheme.Blend(_from, _to, t * t * (3f - 2f * t), out var skyUp, out var skyDown, out var floorColor, out var rugColor,
            out var ambient, out var sunColor, out var sunIntensity);
        if (RenderSettings.skybox is { } sky)
        {
            sky.SetColor(RenderSettings.SkyUpColor, skyUp);
            sky.SetColor(RenderSettings.SkyDownColor, skyDown);
        }
        RenderSettings.ambientLight = ambient;
        if (floor != null)
            floor.color = floorColor;
        if (rug != null)
            rug.color = rugColor;
        if (sun != null)
        {
            sun.color = sunColor;
            sun.intensity = sunIntensity;
        }
    }
}
