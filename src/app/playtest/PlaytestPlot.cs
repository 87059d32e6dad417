/*
 * Turns a playtest report into one PNG of two stacked plots. Save makes one pass per aim noise,
 * scaling the report's shares to percentages and handing them to Line, which adds a styled series
 * to the plot it is given. The axes are set only after those passes, because both plots share a
 * lower limit taken from the lowest value seen. A report without levels still gives an image, with
 * a note in place of the legend.
 */
using ScottPlot;
using Color = ScottPlot.Color;

namespace OrganShot.App.Playtest;

/// <summary>Draws the difficulty curve: per level in play order, the share of organs restored by their first shot (above)
/// and of runs won (below), one line per aim noise in the same colour on both.</summary>
internal static class PlaytestPlot
{
    private static readonly Color[] Colors =
    [
        Color.FromHex("#4C72B0"), Color.FromHex("#55A868"), Color.FromHex("#DD8452"), Color.FromHex("#C44E52"),
        Color.FromHex("#8172B2"), Color.FromHex("#64B5CD"), Color.FromHex("#8C8C8C"), Color.FromHex("#CCB974"),
    ];

    public static void Save(string path, PlaytestReport report, int runs)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var hitsPlot = multiplot.GetPlot(0);
        var winsPlot = multiplot.GetPlot(1);
        var levels = report.Levels;
        var x = new double[levels.Count];
        var labels = new string[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            x[i] = levels[i].Index;
            labels[i] = levels[i].Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var lowest = 100.0;
        // The first level decides how many noises are drawn and their legend text, so all levels
        // must list the same noises in the same order; a shorter list would throw below.
        var noises = levels.Count > 0 ? levels[0].Noise.Count : 0;
        for (var k = 0; k < noises; k++)
        {
            // Colours repeat when the noises outnumber them: with eight colours, the ninth line
            // takes the first again.
            var color = Colors[k % Colors.Length];
            var hits = new double[levels.Count];
            var wins = new double[levels.Count];
            for (var i = 0; i < levels.Count; i++)
            {
                hits[i] = levels[i].Noise[k].FirstShotHit * 100;
                wins[i] = levels[i].Noise[k].Won * 100;
                lowest = Math.Min(lowest, Math.Min(hits[i], wins[i]));
            }
            var noise = levels[0].Noise[k].AimNoise;
            Line(hitsPlot, x, hits, color).LegendText = noise == 0 ? "aim true (0 px)" : $"aim noise {noise:0.##} px";
            Line(winsPlot, x, wins, color);
        }
        var timing = report.TimingNoise > 0 ? $", release timing off by {report.TimingNoise:0.##} ms" : "";
        hitsPlot.Title($"Difficulty by level: {runs} runs per level and aim noise, seed {report.Seed}{timing}");
        hitsPlot.YLabel("first-shot hits (% of organs)");
        winsPlot.YLabel("levels won (% of runs)");
        winsPlot.XLabel("level (in play order)");
        // Low enough for the lowest point, in steps of ten, so that small differences between levels can be read.
        var bottom = Math.Max(0, Math.Floor((lowest - 5) / 10) * 10);
        foreach (var p in multiplot.GetPlots())
        {
            p.Axes.SetLimitsY(bottom, 101);
            // Equal room for the left axis keeps the levels of both plots aligned when their tick
            // labels differ in width.
            p.Axes.Left.MinimumSize = 70;
            if (levels.Count > 0)
            {
                p.Axes.Bottom.SetTicks(x, labels);
                p.Axes.SetLimitsX(x[0] - 0.5, x[^1] + 0.5);
            }
        }
        if (levels.Count == 0)
            hitsPlot.Add.Annotation("The level order names no level.");
        else
            hitsPlot.ShowLegend(Alignment.LowerLeft);
        // The width grows past 900 from 19 levels on: 160 + 19 * 40 = 920.
        var width = Math.Max(900, 160 + levels.Count * 40);
        multiplot.SavePng(path, width, 900);
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] x, double[] y, Color color)
    {
        var line = plot.Add.Scatter(x, y, color);
        line.LineWidth = 2;
        line.MarkerSize = 7;
        return line;
    }
}
