/*
 * Enrols ada in a second factor through the account page, signs her out, and checks that the
 * password alone leaves her outside while password and code together let her in. The test plays
 * the authenticator app itself: it reads the key off the page and computes codes from the site's
 * clock, not the machine's, so both sides agree on the time.
 */
using Console.Tests.Support;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>Ada turns a second factor on in the browser; from then on her password alone signs her in nowhere.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class SecondFactorTests(Chromium chromium) : IAsyncLifetime
{
    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task A_second_factor_enrolled_from_the_picture_is_then_asked_for_at_every_sign_in()
    {
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        await SignInAsync(page, "ada", site.AdaPassword);
        await page.GotoAsync("/console/account");
        await Button(page, "Set up a second factor").ClickAsync();
        await Expect(page.Locator("figure svg")).ToBeVisibleAsync();
        // The key is shown as Base32 text. This one generator makes the enrolling code and the
        // later sign-in code.
        var totp = new OtpNet.Totp(OtpNet.Base32Encoding.ToBytes(await page.Locator("#totp-key").InnerTextAsync()));
        await page.GetByLabel("Code from the app").FillAsync(totp.ComputeTotp(site.Clock.GetUtcNow().UtcDateTime));
        await Button(page, "Turn the second factor on").ClickAsync();
        // Waiting for the ten codes shows that enrolment has finished before the next navigation
        // leaves the page.
        await Expect(page.Locator("#recovery-codes li")).ToHaveCountAsync(10);

        await page.GotoAsync("/console");
        await Button(page, "Sign out").ClickAsync();
        // SignInAsync would not do here: it waits for "Your projects", but the answer now is the
        // code form.
        await SendSignInAsync(page, "ada", site.AdaPassword);
        await Expect(Heading(page)).ToHaveTextAsync("Second factor");
        await page.GotoAsync("/console/projects/101");
        Assert.Equal("/console/sign-in", new Uri(page.Url).AbsolutePath);

        await SendSignInAsync(page, "ada", site.AdaPassword);
        await page.GetByLabel("Code from your authenticator app").FillAsync("123456");
        await Button(page, "Sign in").ClickAsync();
        await Expect(page.Locator(".fault")).ToHaveTextAsync("Wrong code.");
        // One whole TOTP step of 30 seconds, so the next code belongs to the step after the
        // current one: second 10 becomes 40, step 0 becomes step 1.
        site.Clock.Advance(TimeSpan.FromSeconds(30));
        await page.GetByLabel("Code from your authenticator app")
            .FillAsync(totp.ComputeTotp(site.Clock.GetUtcNow().UtcDateTime));
        await Button(page, "Sign in").ClickAsync();
        await Expect(Heading(page)).ToHaveTextAsync("Your projects");
    }
}
