using Microsoft.Playwright;

namespace Console.Tests.Support;

/// <summary>
/// The system's Chromium, headless, driven through Playwright: started once for the run, a fresh context (own
/// cookies, own storage) for each test. Playwright's own browser download is never used.
/// </summary>
public sealed class Chromium : IAsyncLifetime
{
    /// <summary>Names a browser to use instead of the "chromium" found on PATH.</summary>
    public const string Setting = "HOUSECAT_CHROMIUM";

    IPlaywright? playwright;
    IBrowser? browser;

    public async Task InitializeAsync()
    {
        var path = ExecutablePath();
        // As long as Playwright's own actions wait: on a loaded machine a page can take seconds.
        Assertions.SetDefaultExpectTimeout(30_000);
        playwright = await Playwright.CreateAsync();
        try
        {
            browser = await playwright.Chromium.LaunchAsync(
                new BrowserTypeLaunchOptions { ExecutablePath = path, Headless = true }
            );
        }
        catch (PlaywrightException e)
        {
            throw new InvalidOperationException(
                $"Chromium at {path} did not start (a library missing?). On Debian: apt-get install chromium. {e.Message}",
                e
            );
        }
    }

    /// <summary>A browser context of its own for one test, with relative addresses going to the site.</summary>
    public Task<IBrowserContext> NewContextAsync(ConsoleSite site) =>
        browser!.NewContextAsync(new BrowserNewContextOptions { BaseURL = site.Host.BaseUrl });

    /// <summary>The same on a phone: a narrow touch screen that lays pages out as wide as it is, if they ask so.</summary>
    public Task<IBrowserContext> NewPhoneContextAsync(ConsoleSite site) =>
        browser!.NewContextAsync(
            new BrowserNewContextOptions
            {
                BaseURL = site.Host.BaseUrl,
                ViewportSize = new ViewportSize { Width = 390, Height = 844 },
                DeviceScaleFactor = 2,
                IsMobile = true,
                HasTouch = true,
            }
        );

    public async Task DisposeAsync()
    {
        if (browser != null)
            await browser.DisposeAsync();
        playwright?.Dispose();
    }

    static string ExecutablePath()
    {
        var named = Environment.GetEnvironmentVariable(Setting);
        if (!string.IsNullOrEmpty(named))
            return File.Exists(named)
                ? named
                : throw new InvalidOperationException($"{Setting} names {named}, which does not exist.");
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(
            Path.PathSeparator,
            StringSplitOptions.RemoveEmptyEntries
        );
        return folders.Select(folder => Path.Combine(folder, "chromium")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException(
                $"No chromium on PATH: the console's browser tests need Debian's chromium package "
                    + $"(apt-get install chromium), or {Setting} naming a Chromium executable."
            );
    }
}
