using ScottPlot;
using Color = ScottPlot.Color;

namespace OrganShot.App.Playtest;

/// <summary>Draws the difficulty curve: per level in play order, the share of first-shot hits and of wins, one colour per aim noise.</summary>
internal static class PlaytestPlot
{
    private static readonly Color[] Colors =
    [
        Color.FromHex("#4C72B0"), Color.FromHex("#55A868"), Color.FromHex("#C44E52"), Color.FromHex("#8172B2"),
        Color.FromHex("#CCB974"), Color.FromHex("#64B5CD"), Color.FromHex("#8C8C8C"), Color.FromHex("#DD8452"),
    ];

    public static void Save(string path, PlaytestReport report, int runs)
    {
        var plot = new Plot();
        var levels = report.Levels;
        var x = new double[levels.Count];
        var labels = new string[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            x[i] = levels[i].Index;
            labels[i] = levels[i].Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var noises = levels.Count > 0 ? levels[0].Noise.Count : 0;
        for (var k = 0; k < noises; k++)
        {
            var color = Colors[k % Colors.Length];
            var noise = levels[0].Noise[k].AimNoise;
            var hits = new double[levels.Count];
            var wins = new double[levels.Count];
            for (var i = 0; i < levels.Count; i++)
            {
                hits[i] = levels[i].Noise[k].FirstShotHit * 100;
                wins[i] = levels[i].Noise[k].Won * 100;
            }
            var hitLine = plot.Add.Scatter(x, hits, color);
            hitLine.LegendText = $"first-shot hits, {noise:0.##} px";
            hitLine.LineWidth = 2;
            hitLine.MarkerSize = 6;
            var winLine = plot.Add.Scatter(x, wins, color);
            winLine.LegendText = $"wins, {noise:0.##} px";
            winLine.LinePattern = LinePattern.Dashed;
            winLine.LineWidth = 2;
            winLine.MarkerShape = MarkerShape.OpenSquare;
            winLine.MarkerSize = 6;
        }
        var timing = report.TimingNoise > 0 ? $", release timing ±{report.TimingNoise:0.##} ms" : "";
        plot.Title($"Difficulty by level: {runs} runs per level and aim noise, seed {report.Seed}{timing}");
        plot.XLabel("level (in play order)");
        plot.YLabel("first-shot hits and wins (%)");
        if (levels.Count > 0)
        {
            plot.Axes.Bottom.SetTicks(x, labels);
            plot.Axes.SetLimitsX(x[0] - 0.5, x[^1] + 0.5);
        }
        else
            plot.Add.Annotation("The level order names no level.");
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(Alignment.LowerLeft);
        var width = Math.Max(900, 160 + levels.Count * 40);
        plot.SavePng(path, width, 600);
    }
}
