/*
 * Gives the monitor's pages one shared set of sizes and colours and the helpers that build their
 * labels, buttons and text. The pages import it with a static using, create controls through it
 * once, and format fresh strings with it at each refresh. It keeps no state of its own.
 */
using System.Globalization;
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Vendra;

/// <summary>The monitor's tool look (dark, so it never passes for a part of the game) and its text forms.</summary>
internal static class MonitorLook
{
    public const int SortOrder = 4000;
    public const float TextSize = 15f;
    public const float SmallSize = 13f;

    public static readonly Color Backdrop = Color.Hex("#0b0e14d0");
    public static readonly Color Panel = Color.Hex("#1b2130f5");
    public static readonly Color RowShade = Color.Hex("#ffffff0d");
    public static readonly Color Ink = Color.Hex("#e8ecf2");
    public static readonly Color Muted = Color.Hex("#9aa4b5");
    public static readonly Color ButtonColor = Color.Hex("#3b4a6b");
    public static readonly Color ActiveTab = Color.Hex("#f29e4c");

    public const string Good = "#7bd88f";
    public const string Bad = "#ff7b72";
    public const string Waiting = "#f2c14e";
    public const string Quiet = "#9aa4b5";

    /// <summary>
    /// The color must be six hex digits such as Good, because full opacity is appended here:
    /// "#7bd88f" becomes "#7bd88fff".
    /// </summary>
    public static string Paint(string text, string color) => $"<color={color}ff>{text}</color>";

    public static string Seconds(double seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    /// <summary>"4 s ago", "1.2 s ago": how long ago something happened, in real time.</summary>
    public static string Ago(double at, double now)
    {
        // A time later than now counts as zero, so the age is never negative.
        var ago = Math.Max(0, now - at);
        // Ages under ten seconds keep one decimal: 1.24 gives "1.2 s ago", 12.4 gives "12 s ago".
        var format = ago < 10 ? "0.0" : "0";
        return ago.ToString(format, CultureInfo.InvariantCulture) + " s ago";
    }

    public static Label Text(
        World world,
        string name,
        SceneObject parent,
        Vector2 position,
        Vector2 size,
        float textSize = TextSize,
        TextAlignment alignment = TextAlignment.Left
    )
    {
        var label = Ui.Text(world, name, parent, "", textSize, Ink, Ui.TopLeft, position, size, alignment);
        // Text stays on one line, so callers must keep it short enough for the given size.
        label.WordWrap = false;
        return label;
    }

    public static Button SmallButton(
        World world,
        string name,
        SceneObject parent,
        string caption,
        Vector2 position,
        Vector2 size,
        Action clicked
    ) => Ui.Button(world, name, parent, caption, Ui.TopLeft, position, size, ButtonColor, clicked, SmallSize, 5f);
}
