using System.Xml.Linq;

namespace TestSupport;

/// <summary>Reads the console's server-drawn charts back out of a page: each one is a figure with an inline SVG.</summary>
public static class ConsoleCharts
{
    public static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <summary>The SVG of the figure with id <paramref name="figure"/>.</summary>
    public static XElement Chart(string page, string figure)
    {
        var start = page.IndexOf($"<figure id=\"{figure}\">", StringComparison.Ordinal);
        if (start < 0)
            throw new InvalidOperationException($"no figure {figure} in:\n{page}");
        var svg = page.IndexOf("<svg", start, StringComparison.Ordinal);
        var end = page.IndexOf("</svg>", svg, StringComparison.Ordinal) + "</svg>".Length;
        return XElement.Parse(page[svg..end]);
    }

    /// <summary>Each category's full name (its tooltip) with the texts written at its bars, e.g. "1: 3 2 1".</summary>
    public static List<string> Bars(string page, string figure) =>
        Chart(page, figure)
            .Elements(Svg + "g")
            .Select(g =>
                g.Element(Svg + "title")!.Value
                + ": "
                + string.Join(' ', g.Elements(Svg + "text").Skip(1).Select(t => t.Value))
            )
            .ToList();
}
