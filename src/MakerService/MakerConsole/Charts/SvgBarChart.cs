/*
 * Turns series and rows into one SVG string, laid out in fixed units that the viewBox scales to
 * the page. Write works out the geometry and the axis end, then Legend, Axis and Row append to the
 * same StringBuilder from top to bottom. Axis and Row share one top value, which keeps ticks and
 * bars on the same scale. Nothing is kept between calls. Numbers are formatted with the invariant
 * culture, because a decimal comma would break the SVG attributes.
 */
using System.Globalization;
using System.Text;

namespace MakerService.MakerConsole.Charts;

/// <summary>
/// A horizontal bar chart as inline SVG: categories down the side, one bar per series in each, the value written
/// at the end of every bar and a value axis with ticks below. Every text goes through the page's escaping, so a
/// name a game sent can never become markup. Narrow enough to stay readable when a phone scales it down.
/// </summary>
internal static class SvgBarChart
{
    public const int Width = 400;
    /// <summary>
    /// Counts the ellipsis: a label of 18 or more characters keeps its first 16 plus "…", and the
    /// full text stays in the row's title element.
    /// </summary>
    public const int MaxLabel = 17;
    /// <summary>
    /// The plot is 310 - 135 = 175 units wide; the 90 units to its right leave room for the value
    /// written after the longest bar.
    /// </summary>
    private const int PlotLeft = 135;
    private const int PlotRight = 310;
    private const int LegendHeight = 26;
    private const int BarHeight = 14;
    private const int BarGap = 2;
    private const int RowGap = 10;
    private const int AxisHeight = 40;

    public static string Write(
        string title,
        string axis,
        IReadOnlyList<ChartSeries> series,
        IReadOnlyList<ChartRow> rows
    )
    {
        // Three series give 3 * (14 + 2) + 10 = 58 units per row.
        var rowHeight = series.Count * (BarHeight + BarGap) + RowGap;
        var plotTop = LegendHeight;
        // At least one row's height is kept, so the "No events yet" text has a place when there
        // are no rows.
        var plotBottom = plotTop + Math.Max(1, rows.Count) * rowHeight;
        var height = plotBottom + AxisHeight;
        // One maximum over all rows and series. Max throws on an empty sequence, hence the default
        // 0, which NiceTop turns into 1.
        var top = NiceTop(rows.SelectMany(r => r.Values).DefaultIfEmpty(0).Max());
        var svg = new StringBuilder();
        svg.Append(
            CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {Width} {height}\" width=\"100%\" role=\"img\" "
                + $"font-family=\"system-ui,sans-serif\" font-size=\"14\"><title>{Html.E(title)}</title>"
        );
        Legend(svg, series);
        Axis(svg, axis, top, plotTop, plotBottom);
        for (var r = 0; r < rows.Count; r++)
        {
            Row(svg, rows[r], series, top, plotTop + r * rowHeight, rowHeight);
        }
        if (rows.Count == 0)
        {
            svg.Append(
                CultureInfo.InvariantCulture,
                $"<text x=\"{PlotLeft + 8}\" y=\"{plotTop + rowHeight / 2 + 4}\" fill=\"#666\">No events yet</text>"
            );
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>The axis end: 1, 2 or 5 times a power of ten, at or above <paramref name="max"/>.</summary>
    public static double NiceTop(double max)
    {
        // Zero and negative numbers have no usable logarithm, and Row divides by the result, so it
        // must not be 0.
        if (max <= 0)
        {
            return 1;
        }
        // For 37 the power is 10; 10 and 20 are too small, so 50 is returned. For 120 the power is
        // 100 and the result 200.
        var power = Math.Pow(10, Math.Floor(Math.Log10(max)));
        foreach (var step in new[] { 1, 2, 5, 10 })
        {
            if (step * power >= max)
            {
                return step * power;
            }
        }
        // A fallback for when rounding in Log10 or Pow leaves the power slightly too small.
        return 10 * power;
    }

    /// <summary>How many steps the axis is cut into so every tick is a round number: 2 in fours, 1 and 5 in fives.</summary>
    private static int Steps(double top) => top / Math.Pow(10, Math.Floor(Math.Log10(top))) is > 1.5 and < 2.5 ? 4 : 5;

    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Series sit on one line without wrapping. Text width is estimated at 8 units a character:
    /// "Starts" moves x from 4 to 4 + 28 + 48 = 80.
    /// </summary>
    private static void Legend(StringBuilder svg, IReadOnlyList<ChartSeries> series)
    {
        var x = 4;
        foreach (var s in series)
        {
            svg.Append(
                CultureInfo.InvariantCulture,
                $"<rect x=\"{x}\" y=\"6\" width=\"12\" height=\"12\" fill=\"{Html.E(s.Color)}\"/>"
                    + $"<text x=\"{x + 16}\" y=\"17\">{Html.E(s.Name)}</text>"
            );
            x += 28 + 8 * s.Name.Length;
        }
    }

    private static void Axis(StringBuilder svg, string axis, double top, int plotTop, int plotBottom)
    {
        svg.Append(
            CultureInfo.InvariantCulture,
            $"<line x1=\"{PlotLeft}\" y1=\"{plotTop}\" x2=\"{PlotLeft}\" y2=\"{plotBottom}\" stroke=\"#444\"/>"
                + $"<line x1=\"{PlotLeft}\" y1=\"{plotBottom}\" x2=\"{PlotRight}\" y2=\"{plotBottom}\" stroke=\"#444\"/>"
        );
        // A top of 20 is cut in four, with ticks 0, 5, 10, 15 and 20; a top of 50 in five, with
        // ticks 0 to 50 by tens.
        var steps = Steps(top);
        for (var i = 0; i <= steps; i++)
        {
            // The cast forces real division: the first of four steps lies at 135 + 43.75 = 178.75.
            var x = PlotLeft + (PlotRight - PlotLeft) * i / (double)steps;
            var tick = Number(top * i / steps);
            svg.Append(
                CultureInfo.InvariantCulture,
                $"<line x1=\"{x:0.#}\" y1=\"{plotBottom}\" x2=\"{x:0.#}\" y2=\"{plotBottom + 4}\" stroke=\"#444\"/>"
                    + $"<text x=\"{x:0.#}\" y=\"{plotBottom + 17}\" text-anchor=\"middle\" fill=\"#444\">{tick}</text>"
            );
        }
        svg.Append(
            CultureInfo.InvariantCulture,
            $"<text x=\"{(PlotLeft + PlotRight) / 2}\" y=\"{plotBottom + 34}\" text-anchor=\"middle\">{Html.E(axis)}</text>"
        );
    }

    private static void Row(
        StringBuilder svg,
        ChartRow row,
        IReadOnlyList<ChartSeries> series,
        double top,
        int y,
        int rowHeight
    )
    {
        var label = row.Label.Length > MaxLabel ? row.Label[..(MaxLabel - 1)] + "…" : row.Label;
        svg.Append(
            CultureInfo.InvariantCulture,
            $"<g><title>{Html.E(row.Label)}</title><text x=\"{PlotLeft - 6}\" y=\"{y + (rowHeight - RowGap) / 2 + 9}\" "
                + $"text-anchor=\"end\">{Html.E(label)}</text>"
        );
        for (var s = 0; s < series.Count; s++)
        {
            // A row with fewer values than series gets 0 for the missing ones.
            var value = s < row.Values.Count ? row.Values[s] : 0;
            // With a top of 50, a value of 25 is 87.5 units wide. A negative value gets no bar,
            // since SVG allows no negative width, but its text still shows the number.
            var width = Math.Max(0, value) / top * (PlotRight - PlotLeft);
            // Half the row gap lies above the first bar: in a row at y 26 the bars start at 31, 47
            // and 63.
            var barY = y + RowGap / 2 + s * (BarHeight + BarGap);
            var text = row.Texts is { } texts && s < texts.Count ? texts[s] : Number(value);
            svg.Append(
                CultureInfo.InvariantCulture,
                $"<rect x=\"{PlotLeft}\" y=\"{barY}\" width=\"{width:0.#}\" height=\"{BarHeight}\" fill=\"{Html.E(series[s].Color)}\"/>"
                    + $"<text x=\"{PlotLeft + width + 4:0.#}\" y=\"{barY + BarHeight - 2}\" font-size=\"13\">{Html.E(text)}</text>"
            );
        }
        svg.Append("</g>");
    }
}
