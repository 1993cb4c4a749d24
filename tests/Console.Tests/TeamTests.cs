/*
 * Follows two invitations from ada's browser to bob's and compares what each role may change with
 * what the game is served. InviteAsync makes the links on the team page; bob, in a context of his
 * own, joins with them and tries to save. WhatTheGameIsToldAsync asks the service as the game
 * does, so the checks do not rest on the console's messages alone.
 */
using Console.Tests.Support;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>Ada hands bob invitation links: into 101 as an editor, who saves, and into 201 as a viewer, who cannot.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class TeamTests(Chromium chromium) : IAsyncLifetime
{
    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task An_invited_editor_saves_what_the_game_is_then_told_and_an_invited_viewer_cannot_save()
    {
        await using var adaContext = await chromium.NewContextAsync(site);
        var ada = await adaContext.NewPageAsync();
        await SignInAsync(ada, "ada", site.AdaPassword);
        var editorLink = await InviteAsync(ada, 101, "editor");
        var viewerLink = await InviteAsync(ada, 201, "viewer");

        await using var bobContext = await chromium.NewContextAsync(site);
        var bob = await bobContext.NewPageAsync();
        // Not signed in yet: the link leads through the sign-in page and back to the invitation.
        await bob.GotoAsync(editorLink);
        // This opens the sign-in page itself and waits only for the form's answer, so the
        // invitation is opened again afterwards.
        await SendSignInAsync(bob, "bob", site.BobPassword);
        await bob.GotoAsync(editorLink);
        await Expect(bob.Locator("main p").First).ToHaveTextAsync("You are invited into Housecat (101) as an editor.");
        await Button(bob, "Join the project").ClickAsync();
        await Expect(Message(bob)).ToHaveTextAsync("You joined as editor.");
        await bob.GetByLabel("InterstitialPacingSeconds").FillAsync("75");
        await Button(bob, "Save switches").ClickAsync();
        await Expect(Message(bob)).ToHaveTextAsync("Saved. The game is served the change from its next request.");
        // Read only after the "Saved" message, since the click returns before the save is sure to
        // be done.
        Assert.Contains("\"InterstitialPacingSeconds\":75", await site.WhatTheGameIsToldAsync());

        await bob.GotoAsync(viewerLink);
        await Button(bob, "Join the project").ClickAsync();
        await Expect(Message(bob))
            .ToHaveTextAsync("You are a viewer of this project: you may see it but not change it.");
        await bob.GotoAsync("/console/projects/201/promotion");
        // Taken after bob's own save to 101, so the later comparison covers only the viewer's
        // attempt.
        var before = await site.WhatTheGameIsToldAsync();
        await bob.GetByLabel("One message a line").FillAsync("Bob was here");
        await Button(bob, "Save messages").ClickAsync();
        // The viewer still gets the field and the button; the refusal comes in answer to the save.
        // Waiting for it also keeps the second reading from running ahead of the request.
        await Expect(bob.Locator(".fault"))
            .ToHaveTextAsync("You are a viewer of this project: you may see it but not change it.");
        Assert.Equal(before, await site.WhatTheGameIsToldAsync());

        // Each link works once.
        await bob.GotoAsync(editorLink);
        await Expect(bob.Locator(".fault")).ToHaveTextAsync("This invitation has expired or has been used.");
    }

    /// <summary>
    /// Returns only the path of the link, which the other context resolves against its own BaseURL.
    /// The role must be an option of the "Invite as" list.
    /// </summary>
    static async Task<string> InviteAsync(IPage page, int project, string role)
    {
        await page.GotoAsync($"/console/projects/{project}/team");
        await page.GetByLabel("Invite as").SelectOptionAsync(role);
        await Button(page, "Make an invitation link").ClickAsync();
        await Expect(Message(page)).ToContainTextAsync($"Invitation for an {role}");
        var text = await Message(page).InnerTextAsync();
        // Takes everything from the first "http" to the end, so the link must come last in the
        // message. Without a link IndexOf gives -1 and the slice throws.
        return new Uri(text[text.IndexOf("http", StringComparison.Ordinal)..].Trim()).AbsolutePath;
    }
}
