/*
 * Draws one PNG of three stacked panels that share a level axis: player counts, pass rate and
 * median time. Save makes a single pass over the levels to fill the bar lists, tick positions and
 * labels, then adds each list to its panel. A loop over the panels then gives them the same ticks,
 * X range and left axis width. A level's index in the list is its X position on every panel, so
 * the order of the list is the order drawn.
 */
using ScottPlot;

namespace OrganShot.Funnel;

/// <summary>Draws the funnel as a PNG: players per level (started, passed, failed), the pass rate and the median time to pass.</summary>
internal static class FunnelChart
{
    private static readonly Color StartedColor = Color.FromHex("#4C72B0");
    private static readonly Color PassedColor = Color.FromHex("#55A868");
    private static readonly Color FailedColor = Color.FromHex("#C44E52");
    private static readonly Color RateColor = Color.FromHex("#8172B2");
    private static readonly Color TimeColor = Color.FromHex("#CCB974");

    public static void Save(string path, IReadOnlyList<LevelStats> levels, long players)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var counts = multiplot.GetPlot(0);
        var rates = multiplot.GetPlot(1);
        var times = multiplot.GetPlot(2);

        var positions = new double[levels.Count];
        var labels = new string[levels.Count];
        var countBars = new List<Bar>(levels.Count * 3);
        var rateBars = new List<Bar>(levels.Count);
        var timeBars = new List<Bar>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            positions[i] = i;
            labels[i] = LevelLabel.Short(l.Name);
            // Bars 0.26 wide set 0.27 apart leave a gap of 0.01, and the group spans i - 0.4 to i
            // + 0.4, clear of the next level's.
            countBars.Add(new Bar { Position = i - 0.27, Value = l.Started, Size = 0.26, FillColor = StartedColor });
            countBars.Add(new Bar { Position = i, Value = l.Passed, Size = 0.26, FillColor = PassedColor });
            countBars.Add(new Bar { Position = i + 0.27, Value = l.Failed, Size = 0.26, FillColor = FailedColor });
            // A level with no rate or no median gets no bar, so these lists can be shorter than
            // the level list. Position comes from i, not from the list's length, so the other bars
            // stay under their own level.
            if (l.PassRate is { } rate)
                rateBars.Add(new Bar { Position = i, Value = rate * 100, Size = 0.7, FillColor = RateColor, Label = $"{rate * 100:0}" });
            if (l.MedianSeconds is { } seconds)
                timeBars.Add(new Bar { Position = i, Value = seconds, Size = 0.7, FillColor = TimeColor, Label = $"{seconds:0.#}" });
        }

        counts.Add.Bars(countBars);
        counts.Title($"Level funnel: {players} player{(players == 1 ? "" : "s")}, {levels.Count} level{(levels.Count == 1 ? "" : "s")}");
        counts.YLabel("players");
        counts.ShowLegend(
        [
            new LegendItem { LabelText = "started", FillColor = StartedColor },
            new LegendItem { LabelText = "passed", FillColor = PassedColor },
            new LegendItem { LabelText = "failed", FillColor = FailedColor },
        ], Alignment.UpperRight);

        var rateBarPlot = rates.Add.Bars(rateBars);
        rateBarPlot.ValueLabelStyle.FontSize = 11;
        rates.YLabel("pass rate (%)");
        // The 10 above 100 leaves room for the label over a full bar.
        rates.Axes.SetLimitsY(0, 110);

        var timeBarPlot = times.Add.Bars(timeBars);
        timeBarPlot.ValueLabelStyle.FontSize = 11;
        times.YLabel("median time to pass (s)");
        times.XLabel("level");

        foreach (var p in multiplot.GetPlots())
        {
            p.Axes.Margins(bottom: 0);
            if (levels.Count > 0)
            {
                p.Axes.Bottom.SetTicks(positions, labels);
                // With 3 levels the range is -0.6 to 2.6, the same 0.6 beyond the first and last
                // centres.
                p.Axes.SetLimitsX(-0.6, levels.Count - 0.4);
            }
            // The same left axis width on every panel keeps a level's three bars in one column.
            p.Axes.Left.MinimumSize = 70;
            p.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        }
        counts.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Setting margins in the loop scales the axes afresh, so the fixed range has to be set
        // again after it.
        rates.Axes.SetLimitsY(0, 110);
        if (levels.Count == 0)
            counts.Add.Annotation("No level records could be read.");

        // Wide enough that every level's label stays readable.
        var width = Math.Max(900, 120 + levels.Count * 46);
        multiplot.SavePng(path, width, 1000);
    }
}
