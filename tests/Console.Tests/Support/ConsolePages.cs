using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests.Support;

/// <summary>
/// What a maker does on the console's pages, through the page's own fields and buttons. After a click that sends
/// a form, what the page shows is checked with Playwright's retrying assertions: until the answer's page is in,
/// the page before it is still there to read.
/// </summary>
public static class ConsolePages
{
    /// <summary>Fills in the sign-in form and sends it; the service's answer to the form.</summary>
    public static async Task<IResponse> SendSignInAsync(IPage page, string name, string password)
    {
        await page.GotoAsync("/console/sign-in");
        await page.GetByLabel("Name", new() { Exact = true }).FillAsync(name);
        await page.GetByLabel("Password", new() { Exact = true }).FillAsync(password);
        return await page.RunAndWaitForResponseAsync(
            () => Button(page, "Sign in").ClickAsync(),
            response => response.Request.Method == "POST"
        );
    }

    /// <summary>Signs in and waits for the maker's projects.</summary>
    public static async Task SignInAsync(IPage page, string name, string password)
    {
        await SendSignInAsync(page, name, password);
        await Expect(Heading(page)).ToHaveTextAsync("Your projects");
    }

    public static ILocator Button(IPage page, string name) =>
        page.GetByRole(AriaRole.Button, new() { Name = name, Exact = true });

    /// <summary>The note or fault the page shows after a change.</summary>
    public static ILocator Message(IPage page) => page.Locator(".note, .fault").First;

    public static ILocator Heading(IPage page) => page.Locator("h1");
}
