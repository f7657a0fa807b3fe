using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Simulation;
using ScottPlot;

namespace PlumwickFarm.Desktop.Simulation;

/// <summary>
/// The simulator's pictures, drawn with ScottPlot into PNG files: the balance over game time with each unlock
/// marked, the income per minute, the time to each unlock, and two runs side by side. Text uses the game's own
/// font, so no system font is needed.
/// </summary>
public static class SimPlots
{
    public const int Width = 1000, Height = 560;
    private const string FontName = "Plumwick Sans";
    private static bool _fontAdded;

    private static readonly Color[] RunColors = { new(40, 110, 200), new(220, 90, 40) };

    /// <summary>
    /// Loads the plotting library, its drawing back end and the font, and draws one small plot nowhere: the first
    /// plot of a process costs about a tenth of a second of that, which a simulation can spend meanwhile.
    /// </summary>
    public static void WarmUp()
    {
        var plot = NewPlot("", "", "");
        plot.Add.Scatter(new double[] { 0, 1 }, new double[] { 0, 1 });
        plot.GetImageBytes(64, 48, ImageFormat.Png);
    }

    private static Plot NewPlot(string title, string xLabel, string yLabel)
    {
        if (!_fontAdded && File.Exists(FontLoader.FontPath))
        {
            Fonts.AddFontFile(FontName, FontLoader.FontPath, false, false);
            Fonts.AddFontFile(FontName, FontLoader.FontPath, true, false);
            _fontAdded = true;
        }
        var plot = new Plot();
        if (_fontAdded)
        {
            Fonts.Default = FontName;
            plot.Font.Set(FontName);
        }
        plot.Title(title);
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        return plot;
    }

    private static double[] Minutes(IReadOnlyList<SimRecorder.Sample> s)
    {
        var x = new double[s.Count];
        for (int i = 0; i < x.Length; i++) x[i] = s[i].Second / 60.0;
        return x;
    }

    /// <summary>The balance over game time, a dashed line at each unlock with its name.</summary>
    public static void Balance(SimRecorder run, string title, string path)
    {
        var plot = NewPlot(title, "game time (min)", "balance");
        var s = run.Samples;
        var y = new double[s.Count];
        for (int i = 0; i < y.Length; i++) y[i] = s[i].Balance;
        var line = plot.Add.Scatter(Minutes(s), y, RunColors[0]);
        line.MarkerSize = 0;
        line.LineWidth = 2;
        double top = Max(y) * 1.3;
        MarkUnlocks(plot, run, RunColors[0], labels: true, top);
        FromZero(plot, s, top);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Money earned per minute (over the last game minute) against game time.</summary>
    public static void Income(SimRecorder run, string title, string path)
    {
        var plot = NewPlot(title, "game time (min)", "income per minute");
        var s = run.Samples;
        var y = new double[s.Count];
        for (int i = 0; i < y.Length; i++) y[i] = s[i].IncomePerMinute;
        var x = Minutes(s);
        var green = new Color(30, 150, 80);
        var raw = plot.Add.Scatter(x, y, green.WithAlpha(0.35));
        raw.MarkerSize = 0;
        raw.LineWidth = 1;
        raw.LegendText = "last minute";
        var smooth = plot.Add.Scatter(x, MovingAverage(y, 300), green);
        smooth.MarkerSize = 0;
        smooth.LineWidth = 2.5f;
        smooth.LegendText = "5-minute average";
        MarkUnlocks(plot, run, green, labels: false, 0);
        FromZero(plot, s, Max(y) * 1.1);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Bars of the game time to each unlock, in the order they opened (one bar per run for a comparison).</summary>
    public static void UnlockTimes(IReadOnlyList<SimRecorder> runs, IReadOnlyList<string> names, string title, string path)
    {
        var plot = NewPlot(title, "game time to unlock (min)", "");
        var order = new List<string>();
        foreach (var run in runs)
            foreach (var e in run.Events)
                if (e.Kind == "unlock" && !order.Contains(e.Name)) order.Add(e.Name);
        double width = 0.8 / Math.Max(1, runs.Count);
        for (int r = 0; r < runs.Count; r++)
        {
            var bars = new List<Bar>();
            for (int i = 0; i < order.Count; i++)
            {
                double? t = FirstUnlock(runs[r], order[i]);
                if (t == null) continue;
                double position = order.Count - 1 - i + (runs.Count == 1 ? 0 : (r - (runs.Count - 1) / 2.0) * width);
                bars.Add(new Bar
                {
                    Position = position,
                    Value = t.Value / 60.0,
                    Size = width * 0.9,
                    FillColor = RunColors[r % RunColors.Length],
                    Label = (t.Value / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
                    Orientation = Orientation.Horizontal,
                });
            }
            var plottable = plot.Add.Bars(bars);
            plottable.Horizontal = true;
            if (runs.Count > 1) plottable.LegendText = names[r];
        }
        var ticks = new double[order.Count];
        var labels = new string[order.Count];
        for (int i = 0; i < order.Count; i++) { ticks[i] = order.Count - 1 - i; labels[i] = order[i]; }
        if (order.Count > 0) plot.Axes.Left.SetTicks(ticks, labels);
        plot.Axes.Margins(left: 0, right: 0.12);
        if (runs.Count > 1) plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, Width, Math.Max(Height, 90 + 34 * order.Count));
    }

    /// <summary>Two runs' balances on one chart, each with its unlocks marked in its colour.</summary>
    public static void CompareBalance(IReadOnlyList<SimRecorder> runs, IReadOnlyList<string> names, string title, string path)
    {
        var plot = NewPlot(title, "game time (min)", "balance");
        double top = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Samples;
            var y = new double[s.Count];
            for (int i = 0; i < y.Length; i++) y[i] = s[i].Balance;
            var color = RunColors[r % RunColors.Length];
            var line = plot.Add.Scatter(Minutes(s), y, color);
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.LegendText = names[r];
            top = Math.Max(top, Max(y));
            MarkUnlocks(plot, runs[r], color, labels: false, 0);
        }
        plot.ShowLegend(Alignment.UpperLeft);
        if (runs.Count > 0) FromZero(plot, runs[0].Samples, top * 1.1);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The time axis from 0 to the run's end; the value axis from 0 up.</summary>
    private static void FromZero(Plot plot, IReadOnlyList<SimRecorder.Sample> s, double top)
    {
        double end = Math.Max(s.Count > 0 ? s[^1].Second / 60.0 : 1, 1e-3);
        // A little room left of 0 for the name of an unlock in the first minute.
        plot.Axes.SetLimits(-end * 0.02, end, 0, Math.Max(top, 1));
    }

    private static double Max(double[] values)
    {
        double m = 0;
        for (int i = 0; i < values.Length; i++) if (values[i] > m) m = values[i];
        return m;
    }

    /// <summary>The mean of each value and the <paramref name="window"/> − 1 before it (fewer at the start).</summary>
    public static double[] MovingAverage(double[] values, int window)
    {
        var result = new double[values.Length];
        double sum = 0;
        for (int i = 0; i < values.Length; i++)
        {
            sum += values[i];
            if (i >= window) sum -= values[i - window];
            result[i] = sum / Math.Min(i + 1, window);
        }
        return result;
    }

    /// <summary>A dashed line at each unlock; with <paramref name="labels"/> its name stands upright at <paramref name="top"/>.</summary>
    private static void MarkUnlocks(Plot plot, SimRecorder run, Color color, bool labels, double top)
    {
        // Names of unlocks close together step down so they do not cover one another.
        var s = run.Samples;
        double gap = (s.Count > 0 ? s[^1].Second / 60.0 : 1) * 0.022, lastX = double.NegativeInfinity;
        int level = 0;
        foreach (var e in run.Events)
        {
            if (e.Kind != "unlock") continue;
            var v = plot.Add.VerticalLine(e.Second / 60.0);
            v.Color = color.WithAlpha(0.45);
            v.LineWidth = 1;
            v.LinePattern = LinePattern.Dashed;
            if (labels)
            {
                double x = e.Second / 60.0;
                level = x - lastX < gap ? (level + 1) % 3 : 0;
                lastX = x;
                var text = plot.Add.Text(e.Name, x, top * (0.985 - 0.2 * level));
                text.LabelFontSize = 12;
                text.LabelFontColor = new Color(40, 40, 60);
                text.LabelRotation = -90;
                text.LabelAlignment = Alignment.LowerRight;
            }
        }
    }

    private static double? FirstUnlock(SimRecorder run, string name)
    {
        foreach (var e in run.Events) if (e.Kind == "unlock" && e.Name == name) return e.Second;
        return null;
    }
}
