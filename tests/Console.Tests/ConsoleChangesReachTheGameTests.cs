using System.Text.RegularExpressions;
using Console.Tests.Support;
using EndToEnd.Tests.Support;
using MakerService;
using MakerService.Samples;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;
using static Microsoft.Playwright.Assertions;

namespace Console.Tests;

/// <summary>A maker changes project 101 in the browser; the game's next start is told and shows the changes.</summary>
[Collection(ChromiumCollection.Name)]
public sealed partial class ConsoleChangesReachTheGameTests(Chromium chromium) : IAsyncLifetime
{
    // Waits in the main menu until every answer and file is in, opens the level selection (whose placement ad
    // shows at once), closes the house ad when it may be closed, and comes back to the main menu and its banner.
    const string Script = """
        at 4.5 expect scene MainMenu
        at 60 press PlayLevelsMode
        at 61.5 expect scene LevelSelection
        at 65 press CloseInterstitial
        at 66 press BackButton
        at 67.5 expect scene MainMenu
        at 68 quit
        """;

    readonly TempFolder game = new("console-game");
    ConsoleSite site = null!;

    public async Task InitializeAsync() => site = await ConsoleSite.StartAsync();

    public async Task DisposeAsync()
    {
        await site.DisposeAsync();
        game.Dispose();
    }

    [Fact]
    public async Task A_placement_type_a_sequence_order_and_an_icon_changed_in_the_browser_are_what_the_game_uses_at_its_next_start()
    {
        await using var context = await chromium.NewContextAsync(site);
        var page = await context.NewPageAsync();
        // Whatever the browser refuses or fails to load (a style or picture the page's own policy blocks, say).
        var browserFaults = new List<string>();
        page.Console += (_, message) =>
        {
            if (message.Type == "error")
                browserFaults.Add($"{message.Location}: {message.Text}");
        };
        page.PageError += (_, error) => browserFaults.Add(error);
        await SignInAsync(page, "ada", site.AdaPassword);

        // The sample project holds full-screen ads back until levels are played; the level selection comes first.
        await page.GotoAsync("/console/projects/101");
        foreach (var key in new[] { "FirstFullScreenAdAfterLevel", "SessionGraceSeconds", "LevelEndsPerInterstitial" })
            await page.GetByLabel(key).FillAsync("0");
        await Button(page, "Save switches").ClickAsync();
        await Expect(Message(page)).ToHaveTextAsync(Saved());

        await page.GotoAsync("/console/projects/101/placements");
        await PlacementRow(page, "LevelSelection")
            .Locator("select[name=PlacementType]")
            .SelectOptionAsync("CrossPromo");
        await PlacementRow(page, "LevelSelection").GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await Expect(Message(page)).ToHaveTextAsync(Saved());
        Assert.Equal(
            "CrossPromo",
            await PlacementRow(page, "LevelSelection").Locator("select[name=PlacementType]").InputValueAsync()
        );

        await page.GotoAsync("/console/projects/101/sequences");
        Assert.Equal(["ADMOBBANNER", "APPLOVINBANNER", "FACEBOOKBANNER"], await MainMenuBannersAsync(page));
        await MainMenuBanners(page)
            .GetByRole(AriaRole.Listitem)
            .Filter(new() { HasText = "ADMOBBANNER" })
            .GetByRole(AriaRole.Button, new() { Name = "↓" })
            .ClickAsync();
        await Expect(Message(page)).ToHaveTextAsync(Saved());
        Assert.Equal(["APPLOVINBANNER", "ADMOBBANNER", "FACEBOOKBANNER"], await MainMenuBannersAsync(page));
        // The page comes back scrolled to the list just changed, not to its top.
        Assert.EndsWith("#list-11", page.Url);
        await Expect(MainMenuBanners(page)).ToBeInViewportAsync();

        var icon = Icon();
        await page.GotoAsync("/console/projects/201/promotion");
        await page.GetByLabel("Kind").SelectOptionAsync("ICON");
        await page.GetByLabel("File")
            .SetInputFilesAsync(
                new FilePayload
                {
                    Name = "new-icon.png",
                    MimeType = "image/png",
                    Buffer = icon,
                }
            );
        await Button(page, "Upload").ClickAsync();
        // The note comes with the page after the upload; the page before it had an icon row too.
        await Expect(Message(page)).ToHaveTextAsync(Served());
        var iconRow = page.GetByRole(AriaRole.Row).Filter(new() { HasText = "ICON" });
        var name = await iconRow.GetByRole(AriaRole.Link).InnerTextAsync();
        Assert.Matches(IconName(), name);
        Assert.Equal($"{name} is served from now on.", await Message(page).InnerTextAsync());
        // The browser itself fetched and decoded the stored picture.
        Assert.Equal(48, await iconRow.Locator("img").EvaluateAsync<int>("img => img.naturalWidth"));

        Assert.True(browserFaults.Count == 0, string.Join("\n", browserFaults));
        // The console's own pages and pictures stay out of the log of the games' requests.
        Assert.Empty(site.Host.RecentRequests);

        var run = GameProcess.Run([
            "--headless",
            "--script",
            game.Write("run.script", Script),
            "--data-dir",
            game.Folder("data"),
            "--service-url",
            site.Host.BaseUrl,
        ]);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains($"Using the maker's service at {site.Host.BaseUrl}", run.Output);
        Assert.Contains("Loom: Show CrossPromo Called ----------> Placement Name : LevelSelection", run.Output);
        Assert.DoesNotContain("Show Advertisement Called ----------> Placement Name : LevelSelection", run.Output);
        Assert.Equal("APPLOVINBANNER", MainMenuBanner().Matches(run.Output).Last().Groups[1].Value);
        Assert.Equal(icon, File.ReadAllBytes(Path.Combine(game.Path, "data", "201", name)));
        Assert.Contains(
            site.Host.RecentRequests,
            r => r.Path == $"/tesselads/ads/201/{name}" && r.Outcome == RequestOutcome.Answered
        );
    }

    static ILocator PlacementRow(IPage page, string placement) =>
        page.GetByRole(AriaRole.Row)
            .Filter(new() { Has = page.GetByRole(AriaRole.Cell, new() { Name = placement, Exact = true }) });

    static ILocator MainMenuBanners(IPage page) =>
        page.Locator("section").Filter(new() { HasText = "MainMenu · Sequential · list 11" });

    static async Task<string[]> MainMenuBannersAsync(IPage page) =>
        [
            .. (await MainMenuBanners(page).GetByRole(AriaRole.Listitem).AllInnerTextsAsync()).Select(text =>
                text.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]
            ),
        ];

    /// <summary>A small real PNG, unlike any sample picture.</summary>
    static byte[] Icon()
    {
        var raster = new Raster(48, 48);
        raster.FillGradient(new Rgb(250, 200, 60), new Rgb(200, 60, 40));
        raster.FillCircle(24, 24, 14, new Rgb(40, 70, 120));
        return PngEncoder.Encode(raster, alpha: false);
    }

    [GeneratedRegex(@"^Saved\.")]
    private static partial Regex Saved();

    [GeneratedRegex(@"is served from now on\.$")]
    private static partial Regex Served();

    [GeneratedRegex(@"^icon-[0-9a-f]{12}\.png$")]
    private static partial Regex IconName();

    [GeneratedRegex(@"\(BANNER\) Showing (\w+) at MainMenu")]
    private static partial Regex MainMenuBanner();
}
