/*
 * Tests the alert, share sheet and rate prompt by pressing their buttons by object name and
 * reading what each reports. Every dialog gets results.Add as its callback, so the results list
 * holds the answers in order, and a second report would show up as an extra entry. A dialog is
 * opened, the world is stepped once, and then Press or Escape answers it. Effects outside the
 * dialog are read from World.App: the clipboard and the opened links.
 */
using Hearth.Input;
using Hearth.UI;
using Platform.NativeServices;

namespace TesselInteractive.Tests.Platform;

public class NativeDialogsTests : GameTest
{
    readonly List<string> results = new();

    /// <summary>
    /// Fails at once if the button cannot be pressed, then steps one frame so the press takes
    /// effect before the caller checks.
    /// </summary>
    void Press(string name)
    {
        Assert.True(World.Ui.Press(name), "could not press " + name);
        World.Step(1);
    }

    /// <summary>
    /// Presses and releases in separate frames, so the key is seen going down and is not left held
    /// for later steps.
    /// </summary>
    void Escape()
    {
        World.Input.SetKey(Key.Escape, true);
        World.Step(1);
        World.Input.SetKey(Key.Escape, false);
        World.Step(1);
    }

    [Theory]
    [InlineData("Not now", "RateButton_NotNow")]
    [InlineData("Ok", "AlertButton_Ok")]
    [InlineData("  two  words ", "AlertButton_TwoWords")]
    public void Button_names_run_the_caption_words_together_capitalised(string caption, string name)
    {
        // Takes the part up to and including the first underscore: "RateButton_NotNow" gives
        // "RateButton_". The third case shows that surplus spaces disappear and that each word
        // gets a capital.
        var prefix = name[..(name.IndexOf('_') + 1)];
        Assert.Equal(name, NativeDialogs.ButtonName(prefix, caption));
    }

    [Theory]
    [InlineData("AlertButton_Cancel", "Cancel")]
    [InlineData("AlertButton_Delete", "Delete")]
    public void An_alert_reports_the_caption_pressed_once_and_goes_away(string button, string caption)
    {
        var dialog = NativeDialogs.ShowAlert(World, "Sure?", "This cannot be undone.", "Cancel", "Delete", results.Add);
        World.Step(1);
        Assert.Equal("Sure?", World.Find(NativeDialogs.AlertName + "Title")?.Get<Label>()?.Text);

        Press(button);

        Assert.Equal([caption], results);
        Assert.False(dialog.IsOpen);
        Assert.Null(World.Find(NativeDialogs.AlertName));
        // The button went with the alert, so a second press finds nothing and cannot report twice.
        Assert.False(World.Ui.Press(button));
    }

    [Fact]
    public void Escape_answers_an_alert_with_its_first_caption()
    {
        NativeDialogs.ShowAlert(World, "Sure?", "Really?", "Cancel", "Delete", results.Add);
        World.Step(1);
        Escape();
        // The first caption is the harmless choice here, so Escape must not pick "Delete".
        Assert.Equal(["Cancel"], results);
    }

    [Fact]
    public void The_alert_keeps_the_pointer_and_keyboard_off_what_lies_below()
    {
        var canvas = World.CreateObject("Below");
        canvas.Add<Canvas>();
        var below = World.CreateObject("BelowButton", canvas);
        // The button fills its whole canvas, so without the alert a point near the corner would
        // hit it.
        below.Add<UiRect>().Stretch();
        below.Add<Picture>();
        var pressed = 0;
        below.Add<Button>().Clicked += () => pressed++;
        NativeDialogs.ShowAlert(World, "Hello", "There.", "Ok", results.Add);
        World.Step(1);

        Assert.True(World.Ui.HitTest(new System.Numerics.Vector2(20f, 20f), out var hit));
        Assert.NotEqual("BelowButton", hit?.Object.Name);
        // Enter must answer the alert and not click the button below, whose counter stays at zero.
        World.Input.SetKey(Key.Enter, true);
        World.Step(1);
        Assert.Equal(["Ok"], results);
        Assert.Equal(0, pressed);
    }

    [Theory]
    [InlineData("ShareButton_Copy", "shared", "Our game\nhttps://example.org/game")]
    [InlineData("ShareButton_Close", "closed", "")]
    public void The_share_sheet_copies_the_text_and_link_or_closes(string button, string result, string clipboard)
    {
        // Copying joins text and link with a line break. Closing leaves the clipboard as it was.
        NativeDialogs.ShowShareSheet(World, "Our game", "https://example.org/game", results.Add);
        World.Step(1);
        Press(button);
        Assert.Equal([result], results);
        Assert.Equal(clipboard, World.App.Clipboard);
    }

    [Fact]
    public void A_star_opens_the_store_page_and_not_now_opens_nothing()
    {
        NativeDialogs.ShowRatePrompt(World, "https://store.example/game", results.Add);
        World.Step(1);
        Press("RateStar_5");
        NativeDialogs.ShowRatePrompt(World, "https://store.example/game", results.Add);
        World.Step(1);
        Press("RateButton_NotNow");

        Assert.Equal(["5", NativeDialogs.Declined], results);
        // One entry after two prompts shows that the star opened the page and declining opened
        // nothing.
        Assert.Equal(["https://store.example/game"], World.App.OpenedUrls);
    }

    [Fact]
    public void A_prompt_without_a_store_page_still_closes_and_logs_why()
    {
        // Without an address the chosen star is still reported; only the opening is left out, and
        // the log says why.
        NativeDialogs.ShowRatePrompt(World, null, results.Add);
        World.Step(1);
        Press("RateStar_3");
        Assert.Equal(["3"], results);
        Assert.Empty(World.App.OpenedUrls);
        Assert.Contains(LogLines.Lines, line => line.Message.Contains("no store page"));
    }
}
