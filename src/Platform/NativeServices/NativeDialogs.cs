using Hearth;
using Hearth.Logging;

namespace Platform.NativeServices;

/// <summary>
/// The device's native dialogs, drawn in the window as modal panels over everything else: an alert with
/// one or two buttons, the share sheet and the store's rate prompt. Each reports how it was closed.
/// Buttons are scene objects named by <see cref="ButtonName"/>: a prefix and the caption without spaces
/// ("AlertButton_Ok", "ShareButton_Copy", "ShareButton_Close", "RateButton_NotNow", "RateStar_1".."RateStar_5"),
/// so headless runs and scripts answer a dialog by pressing its caption.
/// </summary>
public static class NativeDialogs
{
    public const int SortOrder = 900;

    public const string AlertName = "NativeAlert";
    public const string ShareSheetName = "NativeShareSheet";
    public const string RatePromptName = "NativeRatePrompt";

    public const string AlertButtonPrefix = "AlertButton_";
    public const string ShareButtonPrefix = "ShareButton_";
    public const string RateButtonPrefix = "RateButton_";
    public const string RateStarPrefix = "RateStar_";

    public const string Copy = "Copy";
    public const string Close = "Close";
    public const string NotNow = "Not now";

    /// <summary>The share sheet's results: copied, or closed without sharing.</summary>
    public const string Shared = "shared";
    public const string Closed = "closed";

    /// <summary>The rate prompt's result when the player declines.</summary>
    public const string Declined = "declined";

    /// <summary>The prefix and the caption's words run together, each capitalised: "Not now" → "RateButton_NotNow".</summary>
    public static string ButtonName(string prefix, string caption)
    {
        var name = new System.Text.StringBuilder(prefix);
        foreach (var word in caption.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            name.Append(char.ToUpperInvariant(word[0])).Append(word, 1, word.Length - 1);
        return name.ToString();
    }

    /// <summary>An alert with a title, a message and one button; <paramref name="closed"/> gets the caption pressed.</summary>
    public static NativeDialog ShowAlert(
        World world,
        string title,
        string message,
        string button,
        Action<string>? closed = null
    ) => Alert(world, title, message, [button], closed);

    /// <summary>An alert with two buttons in the order given; Escape answers <paramref name="cancel"/> (the first
    /// when none is named), which has the quieter look, and the other one has the keyboard focus, unless the
    /// other one is <paramref name="destructive"/>: then Cancel keeps the focus, so Enter never destroys.</summary>
    public static NativeDialog ShowAlert(
        World world,
        string title,
        string message,
        string first,
        string second,
        Action<string>? closed = null,
        string? cancel = null,
        bool destructive = false
    ) => Alert(world, title, message, [first, second], closed, cancel == second ? 1 : 0, destructive);

    /// <summary>
    /// The share sheet: shows the text and the link; "Copy" puts both on the clipboard and answers
    /// <see cref="Shared"/>, "Close" (or Escape) answers <see cref="Closed"/>.
    /// </summary>
    public static NativeDialog ShowShareSheet(World world, string text, string link, Action<string>? result = null)
    {
        var builder = new DialogBuilder(world, ShareSheetName);
        builder.Text(ShareSheetName + "Title", "Share", DialogLook.TitleSize, DialogLook.Title, 44f);
        builder.Text(ShareSheetName + "Message", text, DialogLook.TextSize, DialogLook.Text, 96f);
        // Room for an address that breaks onto a second line.
        builder.Text(ShareSheetName + "Link", link, DialogLook.TextSize - 5f, DialogLook.Link, 48f);
        var dialog = builder.Dialog;
        dialog.CancelResult = Closed;
        dialog.OnClosed(result);
        var buttons = builder.ButtonRow(
            ShareButtonPrefix,
            [Close, Copy],
            DialogLook.ButtonHeight,
            caption =>
            {
                if (caption == Copy)
                {
                    world.App.Clipboard = text + "\n" + link;
                    dialog.Close(Shared);
                }
                else
                    dialog.Close(Closed);
            }
        );
        return builder.Finish(buttons[1], buttons[0]);
    }

    /// <summary>
    /// The store's rate prompt: five stars and "Not now". Choosing stars opens <paramref name="storeUrl"/>
    /// and answers the number of stars ("1".."5"); "Not now" or Escape answers <see cref="Declined"/>.
    /// </summary>
    public static NativeDialog ShowRatePrompt(World world, string? storeUrl, Action<string>? result = null)
    {
        var builder = new DialogBuilder(world, RatePromptName);
        builder.Text(
            RatePromptName + "Title",
            "Enjoying " + world.App.ProductName + "?",
            DialogLook.TitleSize,
            DialogLook.Title,
            44f
        );
        builder.Text(
            RatePromptName + "Message",
            "Tap a star to rate it on the store.",
            DialogLook.TextSize,
            DialogLook.Text,
            34f
        );
        var dialog = builder.Dialog;
        dialog.CancelResult = Declined;
        dialog.OnClosed(result);
        var stars = builder.ButtonRow(
            RateStarPrefix,
            ["1", "2", "3", "4", "5"],
            64f,
            caption =>
            {
                if (string.IsNullOrEmpty(storeUrl) || !world.App.OpenUrl(storeUrl))
                    Log.Warning("Native services: no store page to open for the rating");
                dialog.Close(caption);
            },
            textSize: 30f
        );
        foreach (var star in stars)
        {
            var label = star.Object.GetInChildren<Hearth.UI.Label>();
            if (label != null)
                label.Text = "\u2605 " + label.Text;
            var picture = star.Object.Get<Hearth.UI.Picture>();
            if (picture != null)
                picture.Color = DialogLook.Star;
        }
        var notNow = builder.ButtonRow(
            RateButtonPrefix,
            [NotNow],
            DialogLook.ButtonHeight,
            _ => dialog.Close(Declined)
        );
        return builder.Finish(stars[4], notNow[0]);
    }

    static NativeDialog Alert(
        World world,
        string title,
        string message,
        string[] captions,
        Action<string>? closed,
        int cancel = 0,
        bool destructive = false
    )
    {
        var builder = new DialogBuilder(world, AlertName);
        builder.Text(AlertName + "Title", title, DialogLook.TitleSize, DialogLook.Title, 44f);
        builder.Text(AlertName + "Message", message, DialogLook.TextSize, DialogLook.Text, 64f);
        var buttons = builder.ButtonRow(AlertButtonPrefix, captions, DialogLook.ButtonHeight, secondary: cancel);
        builder.Dialog.CancelResult = captions[cancel];
        builder.Dialog.OnClosed(closed);
        var focus = destructive ? buttons[cancel] : buttons[captions.Length - 1 - cancel];
        return builder.Finish(focus, buttons[cancel]);
    }
}
