/*
 * Holds the shared colours and measures that DialogBuilder and NativeDialogs read, so a change
 * here reaches the alert, the share sheet and the rate prompt alike.
 */
using Hearth;

namespace Platform.NativeServices;

/// <summary>The dialogs' colours and sizes, matched to the game's warm palette.</summary>
internal static class DialogLook
{
    /// <summary>
    /// Has a fourth pair of digits for opacity, so the scene stays visible behind the dialog.
    /// </summary>
    public static readonly Color Dim = Color.Hex("#1e140ea8");
    public static readonly Color Panel = Color.Hex("#fff4e6");
    public static readonly Color PanelEdge = Color.Hex("#e9b97a");
    public static readonly Color Title = Color.Hex("#5a3520");
    public static readonly Color Text = Color.Hex("#3b2f2a");
    public static readonly Color Button = Color.Hex("#f29e4c");
    public static readonly Color SecondaryButton = Color.Hex("#c9a27e");
    public static readonly Color ButtonText = Color.Hex("#fffaf3");
    public static readonly Color Star = Color.Hex("#f6c343");
    public static readonly Color Link = Color.Hex("#b5541c");

    /// <summary>
    /// Width of the panel without its edge; rows get 540 of it after padding.
    /// </summary>
    public const float Width = 600f;
    public const float Radius = 22f;
    public const float ButtonHeight = 58f;
    public const float ButtonRadius = 16f;
    public const float TitleSize = 34f;
    public const float TextSize = 24f;
    /// <summary>
    /// Must stay a constant, since ButtonRow uses it as a default argument.
    /// </summary>
    public const float ButtonTextSize = 26f;
}
