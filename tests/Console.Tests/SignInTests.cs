/*
 * Tests the console's session cookie and its growing wait after wrong passwords, through a real
 * browser. Each test starts its own service, so wrong guesses in one do not count in another. The
 * second test is one sequence in which each step depends on the attempts and clock moves before
 * it, so its steps cannot be reordered.
 */
using Console.Tests.Support;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>Signing in and out in the browser; the service's clock is moved by hand.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class SignInTests(Chromium chromium) : IAsyncLifetime
{
    const string Wrong = "Wrong name or password.";

    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task A_session_cookie_that_scripts_cannot_read_keeps_the_maker_signed_in_until_signing_out()
    {
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        await page.GotoAsync("/console/projects/101");
        // Without a session the project page leads to the sign-in page. Only the path is compared,
        // so a query would not matter.
        Assert.Equal("/console/sign-in", new Uri(page.Url).AbsolutePath);

        await SignInAsync(page, "ada", site.AdaPassword);
        var session = (await context.CookiesAsync()).Single(c => c.Name == "maker-console");
        Assert.True(session.HttpOnly);
        Assert.Equal(SameSiteAttribute.Strict, session.SameSite);
        Assert.Equal("/console", session.Path);
        // The browser leaves HttpOnly cookies out of document.cookie, so this confirms the flag
        // from a script's side.
        Assert.DoesNotContain("maker-console=", await page.EvaluateAsync<string>("() => document.cookie"));
        await page.GotoAsync("/console/projects/101");
        Assert.Equal("Housecat (101): switches", await Heading(page).InnerTextAsync());

        await page.GotoAsync("/console");
        await Button(page, "Sign out").ClickAsync();
        await Expect(Heading(page)).ToHaveTextAsync("Sign in");
        // Signing out must remove the cookie from the browser, and the same address as at the
        // start must lead to the sign-in page again.
        Assert.DoesNotContain(await context.CookiesAsync(), c => c.Name == "maker-console");
        await page.GotoAsync("/console/projects/101");
        Assert.Equal("/console/sign-in", new Uri(page.Url).AbsolutePath);
    }

    [Fact]
    public async Task After_five_wrong_passwords_the_name_waits_as_the_page_says_and_each_further_wrong_one_doubles_the_wait()
    {
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        // All five are answered as plain wrong passwords; the wait shows only from the sixth
        // attempt on.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(401, (await SendSignInAsync(page, "ada", "guess" + i)).Status);
            await Expect(Message(page)).ToHaveTextAsync(Wrong);
        }

        // The right password is used on purpose: during the wait even that is refused.
        var refused = await SendSignInAsync(page, "ada", site.AdaPassword);
        Assert.Equal(429, refused.Status);
        Assert.Equal("30", await refused.HeaderValueAsync("retry-after"));
        await Expect(Message(page)).ToHaveTextAsync("Too many wrong passwords for this name. Try again in 30 s.");

        // Another name is not held back: the wait is the guessed name's, not the whole console's.
        await using (var bobContext = await chromium.NewContextAsync(site))
            await SignInAsync(await bobContext.NewPageAsync(), "bob", site.BobPassword);

        // With 29 of the 30 seconds gone, 1 is left, which also shows that the refused attempt did
        // not restart the wait.
        site.Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Equal(429, (await SendSignInAsync(page, "ada", site.AdaPassword)).Status);
        await Expect(Message(page)).ToHaveTextAsync("Too many wrong passwords for this name. Try again in 1 s.");

        // At exactly 30 s the name may try again. The wrong guess is answered with 401, but it
        // starts a wait of 60 s, twice the first.
        site.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(401, (await SendSignInAsync(page, "ada", "guess5")).Status);
        await Expect(Message(page)).ToHaveTextAsync(Wrong);
        Assert.Equal(429, (await SendSignInAsync(page, "ada", site.AdaPassword)).Status);
        await Expect(Message(page)).ToHaveTextAsync("Too many wrong passwords for this name. Try again in 60 s.");

        site.Clock.Advance(TimeSpan.FromSeconds(60));
        await SignInAsync(page, "ada", site.AdaPassword);

        // A right password clears the count: the next wrong one is an ordinary wrong one again.
        Assert.Equal(401, (await SendSignInAsync(page, "ada", "guess6")).Status);
        // A 401 here, not a 429, and with the ordinary message.
        await Expect(Message(page)).ToHaveTextAsync(Wrong);
    }
}
