using Hearth.Objects;

namespace Hearth.UI;

/// <summary>Text in its object's rectangle; colour tags in <see cref="Text"/> become coloured runs.</summary>
public sealed class Label : Component
{
    string text = "";
    readonly List<TextRun> runs = new();
    bool parsed;
    string? plainText;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text)
                return;
            text = value;
            parsed = false;
            plainText = null;
        }
    }

    /// <summary>Height of a line's glyphs in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>The colour of text outside colour tags; its alpha also fades the tagged runs.</summary>
    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool WordWrap { get; set; } = true;

    /// <summary>The parsed text, rebuilt in the same list only when <see cref="Text"/> changes (a frame's
    /// new score or clock text then allocates nothing).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!parsed)
            {
                RichText.Parse(text, runs);
                parsed = true;
            }
            return runs;
        }
    }

    /// <summary>The text as it reads on screen, without tags.</summary>
    public string PlainText
    {
        get
        {
            if (plainText == null)
            {
                var builder = new System.Text.StringBuilder();
                foreach (var run in Runs)
                    builder.Append(run.Text);
                plainText = builder.ToString();
            }
            return plainText;
        }
    }
}
