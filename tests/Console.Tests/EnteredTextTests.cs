/*
 * Saves a promotion message full of markup through the browser, then loads the page again and
 * checks that it returns unchanged as text and has created no elements and run no script.
 */
using System.Text.RegularExpressions;
using Console.Tests.Support;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>What a maker types is shown back as text, never taken as the page's markup.</summary>
[Collection(ChromiumCollection.Name)]
public sealed partial class EnteredTextTests(Chromium chromium) : IAsyncLifetime
{
    /// <summary>
    /// Closes the text area early, then adds a bold element and a picture whose failed load would
    /// change the page's title.
    /// </summary>
    const string Markup =
        "Tap </textarea><b>here</b> <img src=\"/nowhere.png\" onerror=\"document.title='run'\"> & win";

    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task A_promotion_message_with_markup_comes_back_as_the_same_text_and_adds_nothing_to_the_page()
    {
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        await SignInAsync(page, "ada", site.AdaPassword);
        await page.GotoAsync("/console/projects/201/promotion");
        await page.GetByLabel("One message a line").FillAsync(Markup);
        await Button(page, "Save messages").ClickAsync();
        await Expect(Message(page)).ToHaveTextAsync(Saved());

        // After a reload the field shows what the service stored, not what was typed.
        await page.ReloadAsync();
        Assert.Equal(Markup, await page.GetByLabel("One message a line").InputValueAsync());
        // Either element would exist only if the message had been parsed as markup.
        Assert.Equal(0, await page.Locator("b, img[src='/nowhere.png']").CountAsync());
        Assert.DoesNotContain("run", await page.TitleAsync());
    }

    [GeneratedRegex(@"^Saved\.")]
    private static partial Regex Saved();
}
