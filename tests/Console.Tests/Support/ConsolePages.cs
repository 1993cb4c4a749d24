using Microsoft.Playwright;

namespace Console.Tests.Support;

/// <summary>What a maker does on the console's pages, through the page's own fields and buttons.</summary>
public static class ConsolePages
{
    /// <summary>Fills in the sign-in form and sends it; the service's answer to the form, once its page is shown.</summary>
    public static async Task<IResponse> SignInAsync(IPage page, string name, string password)
    {
        await page.GotoAsync("/console/sign-in");
        await page.GetByLabel("Name", new() { Exact = true }).FillAsync(name);
        await page.GetByLabel("Password", new() { Exact = true }).FillAsync(password);
        var answer = await page.RunAndWaitForResponseAsync(
            () => Button(page, "Sign in").ClickAsync(),
            response => response.Request.Method == "POST"
        );
        await page.WaitForLoadStateAsync();
        return answer;
    }

    public static ILocator Button(IPage page, string name) =>
        page.GetByRole(AriaRole.Button, new() { Name = name, Exact = true });

    /// <summary>The note or fault the page shows after a change.</summary>
    public static Task<string> MessageAsync(IPage page) => page.Locator(".note, .fault").First.InnerTextAsync();

    public static Task<string> HeadingAsync(IPage page) => page.Locator("h1").InnerTextAsync();
}
