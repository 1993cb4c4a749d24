/*
 * Drives one name through the sign-in throttle from the first wrong guess to a right sign-in. Each
 * step builds on the count and the clock left by the one before, so the order of attempts and
 * advances matters. Time passes for the throttle when the test advances the site's clock, which
 * makes the remaining seconds exact.
 */
using Console.Tests.Support;
using static Console.Tests.Support.ConsolePages;

namespace Console.Tests;

/// <summary>Someone guesses ada's password in the browser; the service's clock is moved by hand.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class SignInThrottleTests(Chromium chromium) : IAsyncLifetime
{
    const string Wrong = "Wrong name or password.";

    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task After_five_wrong_passwords_the_name_waits_as_the_page_says_and_each_further_wrong_one_doubles_the_wait()
    {
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(401, (await SignInAsync(page, "ada", "guess" + i)).Status);
            Assert.Equal(Wrong, await MessageAsync(page));
        }

        // The right password is sent here on purpose: a 429 then shows that the wait is checked
        // regardless of the password.
        var refused = await SignInAsync(page, "ada", site.AdaPassword);
        Assert.Equal(429, refused.Status);
        Assert.Equal("30", await refused.HeaderValueAsync("retry-after"));
        Assert.Equal("Too many wrong passwords for this name. Try again in 30 s.", await MessageAsync(page));

        // Another name is not held back: the wait is the guessed name's, not the whole console's.
        await using (var bobContext = await chromium.NewContextAsync(site))
        {
            var bob = await bobContext.NewPageAsync();
            await SignInAsync(bob, "bob", site.BobPassword);
            Assert.Equal("Your projects", await HeadingAsync(bob));
        }

        // With 29 of the 30 seconds gone, 1 s must be left, which also shows that the refused
        // attempt above did not restart the wait.
        site.Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Equal(429, (await SignInAsync(page, "ada", site.AdaPassword)).Status);
        Assert.Equal("Too many wrong passwords for this name. Try again in 1 s.", await MessageAsync(page));

        site.Clock.Advance(TimeSpan.FromSeconds(1));
        // At exactly 30 s the name is let through again, so this sixth wrong guess gets 401, and
        // it sets a wait of 2 × 30 = 60 s.
        Assert.Equal(401, (await SignInAsync(page, "ada", "guess5")).Status);
        Assert.Equal(429, (await SignInAsync(page, "ada", site.AdaPassword)).Status);
        Assert.Equal("Too many wrong passwords for this name. Try again in 60 s.", await MessageAsync(page));

        site.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(302, (await SignInAsync(page, "ada", site.AdaPassword)).Status);
        Assert.Equal("Your projects", await HeadingAsync(page));

        // A right password clears the count: the next wrong one is an ordinary wrong one again.
        await context.ClearCookiesAsync();
        Assert.Equal(401, (await SignInAsync(page, "ada", "guess6")).Status);
        Assert.Equal(Wrong, await MessageAsync(page));
    }
}
