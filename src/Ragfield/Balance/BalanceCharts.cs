using ScottPlot;

namespace Ragfield.Balance;

/// <summary>The balance run's two pictures: the pair matrix as a heat map and the ratings as bars beside the costs.</summary>
public static class BalanceCharts
{
    const string FontName = "Ragfield Sans";
    static bool s_fontAdded;

    /// <param name="names">Kinds in the order of the matrix's rows and columns (top row first).</param>
    /// <param name="share">share[i, j]: the share of battles the row kind won against the column kind.</param>
    public static void HeatMap(string path, IReadOnlyList<string> names, double[,] share, string title)
    {
        int n = names.Count;
        var plot = NewPlot();
        var map = plot.Add.Heatmap(share);
        map.Colormap = new ScottPlot.Colormaps.Balance();
        map.ManualRange = new ScottPlot.Range(0, 1);
        map.NaNCellColor = Colors.LightGray;
        var bar = plot.Add.ColorBar(map);
        // five labelled steps: left to itself the bar labels every hundredth and the labels run together
        double[] steps = [0, 0.25, 0.5, 0.75, 1];
        bar.Axis.TickGenerator = new ScottPlot.TickGenerators.NumericManual(steps, steps.Select(v => $"{v * 100:0} %").ToArray());
        bar.Axis.TickLabelStyle.FontSize = n > 40 ? 14 : 15;
        // row i is drawn at y = n - 1 - i, so the first row is on top
        var positions = Enumerable.Range(0, n).Select(i => (double)i).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions, names.ToArray());
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions.Select(p => n - 1 - p).ToArray(), names.ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 50;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plot.Axes.Bottom.MinimumSize = 150;
        foreach (var axis in new ScottPlot.IAxis[] { plot.Axes.Bottom, plot.Axes.Left })
        {
            axis.TickLabelStyle.FontSize = n > 40 ? 11 : 15;
            axis.MajorTickStyle.Length = 0;
            axis.MinorTickStyle.Length = 0;
        }
        if (n <= 30)
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    if (double.IsNaN(share[i, j])) continue;
                    var label = plot.Add.Text($"{share[i, j] * 100:0}", j, n - 1 - i);
                    label.LabelAlignment = Alignment.MiddleCenter;
                    label.LabelFontSize = 12;
                    label.LabelFontColor = Math.Abs(share[i, j] - 0.5) > 0.3 ? Colors.White : Colors.Black;
                }
        plot.Title(title);
        plot.YLabel("row kind");
        plot.XLabel("against (cell: % of battles the row kind won)");
        plot.Axes.SetLimits(-0.5, n - 0.5, -0.5, n - 0.5);
        int size = Math.Max(900, 300 + n * 34);
        plot.SavePng(path, size + 160, size);
    }

    /// <summary>
    /// Ratings on a logarithmic axis as bars from the median (100): stronger kinds reach right, weaker left,
    /// with their 95 % intervals as whiskers, the ±band around the median shaded, and each kind's cost as a
    /// diamond on the top axis.
    /// </summary>
    /// <param name="rows">Kinds from the highest rating down, each with its rating, 95 % interval and cost.</param>
    public static void Ratings(string path, IReadOnlyList<(string Name, double Rating, double Low, double High, int Cost)> rows, double band, string title)
    {
        int n = rows.Count;
        var plot = NewPlot();
        var span = plot.Add.HorizontalSpan(Math.Log10(100 * (1 - band)), Math.Log10(100 * (1 + band)));
        span.FillColor = Colors.Green.WithAlpha(0.15);
        span.LineColor = Colors.Transparent;
        var median = plot.Add.VerticalLine(2);
        median.Color = Colors.DarkGreen;
        median.LinePattern = LinePattern.Dashed;

        var bars = new List<Bar>();
        for (int i = 0; i < n; i++)
        {
            var r = rows[i];
            bool inside = Math.Abs(r.Rating - 100) <= band * 100;
            bars.Add(new Bar
            {
                Position = n - 1 - i,
                ValueBase = 2,
                Value = Math.Log10(r.Rating),
                FillColor = inside ? Colors.SteelBlue : r.Rating > 100 ? Colors.IndianRed : Colors.DarkOrange,
                Orientation = Orientation.Horizontal,
            });
        }
        plot.Add.Bars(bars);
        for (int i = 0; i < n; i++)
        {
            double y = n - 1 - i;
            var whisker = plot.Add.Line(Math.Log10(rows[i].Low), y, Math.Log10(rows[i].High), y);
            whisker.Color = Colors.Black;
            whisker.LineWidth = 1.5f;
            whisker.MarkerSize = 0;
        }

        var cost = plot.Add.ScatterPoints(rows.Select(r => (double)r.Cost).ToArray(), Enumerable.Range(0, n).Select(i => (double)(n - 1 - i)).ToArray());
        cost.Axes.XAxis = plot.Axes.Top;
        cost.MarkerShape = MarkerShape.FilledDiamond;
        cost.MarkerSize = 11;
        cost.Color = Colors.Black;

        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, n).Select(i => (double)(n - 1 - i)).ToArray(), rows.Select(r => r.Name).ToArray());
        plot.Axes.Left.TickLabelStyle.FontSize = n > 40 ? 11 : 15;
        plot.Axes.Left.MajorTickStyle.Length = 0;
        plot.Axes.Left.MinorTickStyle.Length = 0;

        // the whiskers of kinds that won or lost nearly everything reach far: the axis follows the ratings
        double low = Math.Max(rows.Min(r => r.Low), rows.Min(r => r.Rating) / 3), high = Math.Min(rows.Max(r => r.High), rows.Max(r => r.Rating) * 3);
        low = Math.Min(low, 100 * (1 - band) / 1.2);
        high = Math.Max(high, 100 * (1 + band) * 1.2);
        var ticks = LogTicks(low, high);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            ticks.Select(Math.Log10).ToArray(), ticks.Select(t => t.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        plot.Axes.Bottom.Label.Text = "rating at equal cost (Bradley–Terry strength, median kind = 100; logarithmic)";
        plot.Axes.SetLimitsX(Math.Log10(low), Math.Log10(high), plot.Axes.Bottom);
        plot.Axes.SetLimitsX(0, Math.Ceiling(rows.Max(r => r.Cost) * 1.1 / 50) * 50, plot.Axes.Top);
        plot.Axes.SetLimitsY(-0.7, n - 0.3);
        plot.Title(title);
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"rating within ±{band * 100:0} % of the median (shaded)", FillColor = Colors.SteelBlue });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "above the band", FillColor = Colors.IndianRed });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "below the band", FillColor = Colors.DarkOrange });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "whisker: 95 % interval", LineColor = Colors.Black, LineWidth = 1.5f });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "cost (top axis)", MarkerShape = MarkerShape.FilledDiamond, MarkerFillColor = Colors.Black, MarkerLineColor = Colors.Black, MarkerSize = 11 });
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, 1300, Math.Max(700, 220 + n * 30));
    }

    /// <summary>1, 2 and 5 times the powers of ten between <paramref name="low"/> and <paramref name="high"/>.</summary>
    static List<double> LogTicks(double low, double high)
    {
        var ticks = new List<double>();
        for (int power = (int)Math.Floor(Math.Log10(low)); power <= (int)Math.Ceiling(Math.Log10(high)); power++)
            foreach (double step in new[] { 1.0, 2.0, 5.0 })
            {
                double t = step * Math.Pow(10, power);
                if (t >= low && t <= high) ticks.Add(t);
            }
        return ticks;
    }

    static Plot NewPlot()
    {
        var plot = new Plot();
        string? font = FontFile();
        if (font is not null)
        {
            if (!s_fontAdded) Fonts.AddFontFile(FontName, font);
            s_fontAdded = true;
            plot.Font.Set(FontName);
        }
        plot.Axes.Title.Label.FontSize = 22;
        return plot;
    }

    static string? FontFile()
    {
        try
        {
            return Ragfield.Platform.Interface.UIFont.FindAsset(Path.Combine("fonts", "RagfieldSans-Bold.ttf"));
        }
        catch (FileNotFoundException)
        {
            return null; // the charting library's own font
        }
    }
}
