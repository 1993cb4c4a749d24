/*
 * Covers two uses of project versions: refusing a save based on an outdated page, and restoring an
 * earlier state from the history. Both tests make their changes through the pages, wait for the
 * page's message, and then ask the service what the game is told. xUnit builds a new instance with
 * its own site for each test, so version numbers start afresh and neither test sees the other's
 * saves.
 */
using Console.Tests.Support;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>Every save is a version: a stale tab cannot undo a newer save, and an older version can be restored.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class VersionTests(Chromium chromium) : IAsyncLifetime
{
    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task A_save_from_a_tab_opened_before_a_newer_save_is_refused_and_shows_the_current_values()
    {
        await using var context = await chromium.NewContextAsync(site);
        // Both tabs live in one context and share ada's session, so one sign-in serves both. This
        // tab must load the project before the other saves, or it would not be out of date.
        var older = await context.NewPageAsync();
        await SignInAsync(older, "ada", site.AdaPassword);
        await older.GotoAsync("/console/projects/101");
        var newer = await context.NewPageAsync();
        await newer.GotoAsync("/console/projects/101");

        await newer.GetByLabel("InterstitialPacingSeconds").FillAsync("90");
        await Button(newer, "Save switches").ClickAsync();
        await Expect(Message(newer)).ToHaveTextAsync("Saved. The game is served the change from its next request.");

        // A different switch from the one the newer tab changed: the save is refused although the
        // two edits do not overlap.
        await older.GetByLabel("EnableLog").UncheckAsync();
        await Button(older, "Save switches").ClickAsync();
        await Expect(Message(older))
            .ToHaveTextAsync(
                new System.Text.RegularExpressions.Regex(
                    "^Not saved: the project was changed by ada at \\d{4}-\\d\\d-\\d\\d \\d\\d:\\d\\d:\\d\\d UTC since you opened it\\. The page now shows the current values\\.$"
                )
            );
        // The refused page carries the newer tab's 90, and the box unticked above is ticked again,
        // so the older edit is dropped rather than merged.
        await Expect(older.GetByLabel("InterstitialPacingSeconds")).ToHaveValueAsync("90");
        await Expect(older.GetByLabel("EnableLog")).ToBeCheckedAsync();
        var told = await site.WhatTheGameIsToldAsync();
        Assert.Contains("\"InterstitialPacingSeconds\":90", told);
        Assert.Contains("\"EnableLog\":true", told);
    }

    [Fact]
    public async Task The_history_lists_each_change_and_restoring_the_first_version_is_what_the_game_is_told_next()
    {
        // Must be read before any change, as the final check compares the whole text with it.
        var original = await site.WhatTheGameIsToldAsync();
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        await SignInAsync(page, "ada", site.AdaPassword);
        await page.GotoAsync("/console/projects/101/sequences");
        // Moves ADMOBBANNER one place down in list 11, from first to second of three.
        await page.Locator("#list-11")
            .GetByRole(AriaRole.Listitem)
            .Filter(new() { HasText = "ADMOBBANNER" })
            .GetByRole(AriaRole.Button, new() { Name = "↓" })
            .ClickAsync();
        await Expect(Message(page)).ToHaveTextAsync("Saved. The game is served the change from its next request.");
        // Shows that the move reached the game; otherwise the equality at the end would hold even
        // if restoring did nothing.
        Assert.NotEqual(original, await site.WhatTheGameIsToldAsync());

        await page.GetByRole(AriaRole.Link, new() { Name = "History" }).ClickAsync();
        // The newest version is listed first. The state at the start counts as version 1, so the
        // single move is version 2.
        var latest = page.Locator("section.version").First;
        await Expect(latest.Locator("h2")).ToHaveTextAsync("Version 2");
        await Expect(latest).ToContainTextAsync("ada, ");
        await Expect(latest)
            .ToContainTextAsync(
                "Sequences[11].Networks: ADMOBBANNER, APPLOVINBANNER, FACEBOOKBANNER → APPLOVINBANNER, ADMOBBANNER, FACEBOOKBANNER"
            );
        await page.Locator("#version-1")
            .GetByRole(AriaRole.Button, new() { Name = "Restore this version" })
            .ClickAsync();
        await Expect(Message(page))
            .ToHaveTextAsync("Version 1 is restored as a new version. The game is served it from its next request.");
        // Restoring adds to the history instead of cutting it back: after versions 1 and 2, the
        // restored content of 1 becomes version 3.
        await Expect(page.Locator("section.version").First.Locator("h2")).ToHaveTextAsync("Version 3");

        Assert.Equal(original, await site.WhatTheGameIsToldAsync());
    }
}
