namespace MakerService.MakerConsole.Charts;

/// <summary>One kind of bar in a chart, with its colour and its name in the legend.</summary>
internal sealed record ChartSeries(string Name, string Color);

/// <summary>One category of a chart: a value per series and, when given, the text written next to each bar.</summary>
internal sealed record ChartRow(string Label, IReadOnlyList<double> Values, IReadOnlyList<string>? Texts = null);
