/*
 * Draws the summary of a simulation as PNG charts for the report. WriteAll passes the summary's
 * per-level measures to Band, Coins and TimeTo21, which build a plot and finish in Save, where the
 * labels, legend and font are set and the image is written. The paths come back in drawing order,
 * and the caller hands them to the summary's Markdown. The target folder has to exist first:
 * Program creates it before calling. The only state kept between charts is whether the font was
 * loaded.
 */
using ScottPlot;

namespace K512.Progression;

/// <summary>The summary's pictures: each measure by level as its median with the 10th–90th percentile band over the players.</summary>
public static class Plots
{
    private const int Width = 1000, Height = 560;
    private const string FontName = "Noto Sans";

    // The native drawing library is the one without system dependencies, so it finds no system
    // fonts: the plots use the game's own face.
    private static readonly Lazy<bool> FontLoaded = new(() =>
    {
        // The folder is searched for without regard to the options, so an assets folder given on
        // the command line does not change the font.
        string? assets = K512.Engine.Resources.ResourceStore.FindAssetsFolder();
        string? file = assets is null ? null : Path.Combine(assets, "Fonts", "NotoSans-Bold.ttf");
        // A missing font is no error: the lazy value stays false for the whole process and Save
        // leaves the library's default face in place.
        if (file is null || !File.Exists(file)) return false;
        ScottPlot.Fonts.AddFontFile(FontName, file, bold: false);
        // The same bold file is registered for both weights, so regular and bold text both resolve
        // to it.
        ScottPlot.Fonts.AddFontFile(FontName, file, bold: true);
        return true;
    });

    /// <summary>Writes every plot into <paramref name="folder"/>; the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(Summary summary, string folder)
    {
        var levels = summary.Levels.ToArray();
        var written = new List<string>
        {
            Band(folder, "attempts", "Attempts per level", "attempts", levels, summary.Attempts, summary.MaxAttempts,
                Summary.MaxMeanAttempts, Summary.MaxAttemptsInARow),
            Band(folder, "playtime", "Play time to reach each level", "minutes", levels, summary.MinutesToReach, null,
                Summary.MinMinutesTo21, Summary.MaxMinutesTo21),
            Band(folder, "hold", "Seconds of holding per stage", "seconds", levels, summary.Hold, null,
                Summary.MinHoldSeconds, Summary.MaxHoldSeconds),
            Band(folder, "bullets-left", "Bullets left when the boss fell", "share of the stage's bullets", levels, summary.BulletsLeftShare, null),
            Coins(folder, summary, levels),
            TimeTo21(folder, summary),
        };
        return written;
    }

    /// <summary>
    /// Draws one measure over the levels. The marks become dashed horizontal lines at fixed values;
    /// with none given, as for bullets-left, that loop does nothing.
    /// </summary>
    private static string Band(string folder, string name, string title, string unit, int[] levels, Func<int, Spread> measure,
        Func<int, int>? max, params double[] marks)
    {
        var plot = new Plot();
        var spreads = levels.Select(measure).ToArray();
        // Keeps indices, not levels, so that xs and the spreads stay aligned. Levels without
        // samples drop out instead of plotting as zero: for levels 1 to 5 with none at 3, kept is
        // 0, 1, 3, 4 and xs is 1, 2, 4, 5, and the median line runs straight from 2 to 4.
        var kept = Enumerable.Range(0, levels.Length).Where(i => spreads[i].Count > 0).ToArray();
        double[] xs = kept.Select(i => (double)levels[i]).ToArray();
        if (xs.Length > 0)
        {
            var band = plot.Add.FillY(xs, kept.Select(i => spreads[i].Low).ToArray(), kept.Select(i => spreads[i].High).ToArray());
            band.FillColor = Colors.SteelBlue.WithAlpha(0.3);
            band.LineWidth = 0;
            band.LegendText = "10th–90th percentile";
            var median = plot.Add.Scatter(xs, kept.Select(i => spreads[i].Median).ToArray());
            median.Color = Colors.SteelBlue;
            median.MarkerSize = 3;
            median.LegendText = "median";
            // The file name doubles as the switch here, so renaming that chart in WriteAll would
            // silently drop its mean line.
            if (name == "attempts")
            {
                var mean = plot.Add.Scatter(xs, kept.Select(i => spreads[i].Mean).ToArray());
                mean.Color = Colors.DarkOrange;
                mean.MarkerSize = 3;
                mean.LegendText = "mean";
            }
            if (max is not null)
            {
                // max takes the level itself, not its index.
                var most = plot.Add.Scatter(xs, kept.Select(i => (double)max(levels[i])).ToArray());
                most.Color = Colors.FireBrick;
                most.LineWidth = 0;
                most.MarkerSize = 4;
                most.LegendText = "most by one player";
            }
        }
        foreach (double mark in marks)
        {
            var line = plot.Add.HorizontalLine(mark);
            line.Color = Colors.Gray;
            line.LinePattern = LinePattern.Dashed;
        }
        return Save(plot, folder, name, title, "level", unit);
    }

    private static string Coins(string folder, Summary summary, int[] levels)
    {
        var plot = new Plot();
        // The chart plots base-10 logarithms on a linear axis, so levels with a median of zero or
        // less are left out, having no finite logarithm.
        var coins = levels.Select(l => (l, s: summary.CoinsPerStage(l))).Where(p => p.s.Count > 0 && p.s.Median > 0).ToArray();
        var prices = levels.Select(l => (l, s: summary.NextPrice(l))).Where(p => p.s.Count > 0 && p.s.Median > 0).ToArray();
        if (coins.Length > 0)
        {
            // The band's edges can still be zero where the median is not, so they are raised to 1
            // first. A low of 0, median of 100 and high of 1000 give a band from 0 to 3 with the
            // line at 2.
            var band = plot.Add.FillY(coins.Select(p => (double)p.l).ToArray(), coins.Select(p => Math.Log10(Math.Max(1, p.s.Low))).ToArray(),
                coins.Select(p => Math.Log10(Math.Max(1, p.s.High))).ToArray());
            band.FillColor = Colors.SeaGreen.WithAlpha(0.3);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(coins.Select(p => (double)p.l).ToArray(), coins.Select(p => Math.Log10(p.s.Median)).ToArray());
            line.Color = Colors.SeaGreen;
            line.MarkerSize = 3;
            line.LegendText = "coins paid per stage (median)";
        }
        if (prices.Length > 0)
        {
            var line = plot.Add.Scatter(prices.Select(p => (double)p.l).ToArray(), prices.Select(p => Math.Log10(p.s.Median)).ToArray());
            line.Color = Colors.FireBrick;
            line.MarkerSize = 3;
            line.LegendText = "price of the next upgrade (median)";
        }
        // Whole-number ticks fall on powers of ten, and the formatter turns the exponents back
        // into coin amounts.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = y => FormatPower(y),
            IntegerTicksOnly = true,
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        };
        plot.Axes.Left.TickGenerator = ticks;
        return Save(plot, folder, "coins", "Coins per stage against the next upgrade's price", "level", "coins (log scale)");
    }

    private static string TimeTo21(string folder, Summary summary)
    {
        var plot = new Plot();
        var minutes = summary.PlayerMinutesTo(Summary.TrophyUnlockLevel).OrderBy(m => m).ToArray();
        if (minutes.Length > 0)
        {
            var bars = plot.Add.Bars(minutes);
            bars.Color = Colors.SteelBlue;
            bars.LegendText = "to level " + Summary.TrophyUnlockLevel + ", one bar a player";
        }
        var second = summary.PlayerMinutesToCollection(2).OrderBy(m => m).ToArray();
        if (second.Length > 0)
        {
            // The points share the bars' positions 0, 1, 2 and so on, but the two lists are sorted
            // separately, so a point above a bar need not belong to the same player.
            var points = plot.Add.Scatter(Enumerable.Range(0, second.Length).Select(i => (double)i).ToArray(), second);
            points.LineWidth = 0;
            points.LegendText = "to the second trophy collection";
        }
        foreach (double mark in new[] { Summary.MinMinutesTo21, Summary.MaxMinutesTo21 })
        {
            var line = plot.Add.HorizontalLine(mark);
            line.Color = Colors.Gray;
            line.LinePattern = LinePattern.Dashed;
        }
        string x = minutes.Length == 0 ? "no player reached level " + Summary.TrophyUnlockLevel : "players, fastest first";
        return Save(plot, folder, "time-to-21", "Play time to level " + Summary.TrophyUnlockLevel + " (and to a second trophy collection when there is one)", x, "minutes");
    }

    /// <summary>
    /// Undoes the logarithm for a tick label: 2 gives "100", 3.5 gives about 3162 and so "3.2k",
    /// and 6 gives "1M".
    /// </summary>
    private static string FormatPower(double log10)
    {
        double v = Math.Pow(10, log10);
        return v >= 1e6 ? (v / 1e6).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "M"
            : v >= 1e3 ? (v / 1e3).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "k"
            : v.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Save(Plot plot, string folder, string name, string title, string x, string y)
    {
        // Runs after the plottables have been added, because setting the font restyles what the
        // plot already holds.
        if (FontLoaded.Value) plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
        string path = Path.Combine(folder, name + ".png");
        plot.SavePng(path, Width, Height);
        return path;
    }
}
