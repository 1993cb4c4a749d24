/*
 * Checks that a session ends on the service and not just in the browser that ended it. Each test
 * keeps two browser contexts, which share no cookies, and first brings both into a signed-in
 * state. It then ends the session from one context, waits for that page to confirm it, and only
 * then loads a page in the other, which must land on the sign-in page.
 */
using Console.Tests.Support;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>Sessions the service holds: ending one in one browser closes it for every copy of its cookie.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class SessionTests(Chromium chromium) : IAsyncLifetime
{
    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task Signing_out_makes_a_copied_session_cookie_useless()
    {
        await using var ada = await chromium.NewContextAsync(site);
        var page = await ada.NewPageAsync();
        await SignInAsync(page, "ada", site.AdaPassword);
        await using var thief = await chromium.NewContextAsync(site);
        // Copied without an expiry, so the second context holds them as session cookies.
        await thief.AddCookiesAsync(
            (await ada.CookiesAsync()).Select(c => new Cookie
            {
                Name = c.Name,
                Value = c.Value,
                Domain = c.Domain,
                Path = c.Path,
                HttpOnly = c.HttpOnly,
                SameSite = c.SameSite,
            })
        );
        var stolen = await thief.NewPageAsync();
        await stolen.GotoAsync("/console/projects/101");
        // Proves that the copied cookie works while ada is signed in; without this, the refusal
        // below could come from a bad copy.
        await Expect(Heading(stolen)).ToHaveTextAsync("Housecat (101): switches");

        await page.GotoAsync("/console");
        await Button(page, "Sign out").ClickAsync();
        // The click does not wait for the sign-out to complete, so this must pass before the copy
        // is tried again.
        await Expect(Heading(page)).ToHaveTextAsync("Sign in");

        await stolen.GotoAsync("/console/projects/101");
        Assert.Equal("/console/sign-in", new Uri(stolen.Url).AbsolutePath);
        await Expect(Heading(stolen)).ToHaveTextAsync("Sign in");
    }

    [Fact]
    public async Task A_password_changed_on_one_computer_ends_the_session_on_the_other()
    {
        await using var laptop = await chromium.NewContextAsync(site);
        var here = await laptop.NewPageAsync();
        await SignInAsync(here, "ada", site.AdaPassword);
        await using var phone = await chromium.NewContextAsync(site);
        var there = await phone.NewPageAsync();
        await SignInAsync(there, "ada", site.AdaPassword);

        await here.GotoAsync("/console/account");
        // Three rows with two sessions open and two rows once one has ended, so one row is not a
        // session.
        await Expect(here.Locator("table tr")).ToHaveCountAsync(3);
        await here.GetByLabel("Current password").FillAsync(site.AdaPassword);
        await here.GetByLabel("New password (at least 12 characters)").FillAsync("ada's much better password");
        await here.GetByLabel("New password again").FillAsync("ada's much better password");
        await Button(here, "Change password").ClickAsync();
        await Expect(Message(here)).ToHaveTextAsync("Password changed. Every other session has ended.");
        await Expect(here.Locator("table tr")).ToHaveCountAsync(2);

        await there.GotoAsync("/console/projects/101");
        Assert.Equal("/console/sign-in", new Uri(there.Url).AbsolutePath);
        // AdaPassword keeps the password from the site's start, so this sends the old one and
        // expects a refusal. SendSignInAsync returns the answer to the form without waiting for
        // the projects page.
        Assert.Equal(401, (await SendSignInAsync(there, "ada", site.AdaPassword)).Status);
        await SignInAsync(there, "ada", "ada's much better password");
    }
}
