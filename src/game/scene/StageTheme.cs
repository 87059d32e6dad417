/// <summary>The colours of one stage: sky, floor, the rug under the table, ambient light and sun.</summary>
public sealed record StageTheme(string Name, Color SkyUp, Color SkyDown, Color Floor, Color Rug, Color Ambient, Color Sun, float SunIntensity)
{
    /// <summary>The stages in turn, level after level: a bright ward, a warm evening, a night shift, a fresh morning.</summary>
    public static readonly StageTheme[] All =
    [
        new("Ward", new(0.42f, 0.68f, 0.96f), new(0.93f, 0.9f, 0.86f), new(0.4f, 0.5f, 0.6f), new(0.58f, 0.66f, 0.74f),
            new(0.36f, 0.38f, 0.44f), new(1f, 0.97f, 0.92f), 1.05f),
        new("Evening", new(0.98f, 0.55f, 0.35f), new(1f, 0.85f, 0.62f), new(0.55f, 0.38f, 0.38f), new(0.72f, 0.55f, 0.45f),
            new(0.42f, 0.32f, 0.34f), new(1f, 0.82f, 0.62f), 1.1f),
        new("Night", new(0.1f, 0.12f, 0.3f), new(0.32f, 0.3f, 0.55f), new(0.2f, 0.22f, 0.36f), new(0.32f, 0.34f, 0.52f),
            new(0.26f, 0.28f, 0.42f), new(0.72f, 0.8f, 1f), 0.95f),
        new("Morning", new(0.5f, 0.86f, 0.78f), new(0.95f, 0.98f, 0.88f), new(0.38f, 0.56f, 0.48f), new(0.6f, 0.72f, 0.6f),
            new(0.36f, 0.42f, 0.4f), new(1f, 1f, 0.9f), 1.05f),
    ];

    /// <summary>The theme of a level by its index from 0.</summary>
    public static StageTheme ForLevel(int realLevelIndex) => All[(int)((uint)realLevelIndex % (uint)All.Length)];

    /// <summary>A blend from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> 1 is <paramref name="b"/>.</summary>
    public static void Blend(StageTheme a, StageTheme b, float t, out Color skyUp, out Color skyDown, out Color floor, out Color rug,
        out Color ambient, out Color sun, out float sunIntensity)
    {
        skyUp = Color.Lerp(a.SkyUp, b.SkyUp, t);
        skyDown = Color.Lerp(a.SkyDown, b.SkyDown, t);
        floor = Color.Lerp(a.Floor, b.Floor, t);
        rug = Color.Lerp(a.Rug, b.Rug, t);
        ambient = Color.Lerp(a.Ambient, b.Ambient, t);
        sun = Color.Lerp(a.Sun, b.Sun, t);
        sunIntensity = a.SunIntensity + (b.SunIntensity - a.SunIntensity) * t;
    }
}
