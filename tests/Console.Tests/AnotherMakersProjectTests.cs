/*
 * Checks in a real browser that a signed-in maker can neither see nor change projects that belong
 * to another. InitializeAsync starts a site and signs bob in before each test case, and
 * DisposeAsync takes both down, so no case inherits another's changes. One theory reads the
 * project list, the project pages and the request log; the other posts the forms built by Forms
 * through PostAsync, with bob's session and a token from his own page. Both finish by signing ada
 * in through a second context, which shows that what bob was refused is really there.
 */
using System.Globalization;
using Console.Tests.Support;
using Microsoft.Playwright;
using static Console.Tests.Support.ConsolePages;

namespace Console.Tests;

/// <summary>Bob, signed in, goes by id straight to ada's projects 101 (the game) and 201 (a promoted game).</summary>
[Collection(ChromiumCollection.Name)]
public sealed class AnotherMakersProjectTests(Chromium chromium) : IAsyncLifetime
{
    const string NotYours = "No such project among yours.";

    /// <summary>
    /// Suffixes put after /console/projects/{id}; the empty one asks for the project's main page.
    /// </summary>
    static readonly string[] Pages =
    [
        "",
        "/placements",
        "/sequences",
        "/promotion",
        "/promotion/files/icon.png",
        "/charts",
    ];

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs, hence the null!
    /// here.
    /// </summary>
    ConsoleSite site = null!;
    IBrowserContext bob = null!;
    IPage page = null!;

    public async Task InitializeAsync()
    {
        site = await ConsoleSite.StartAsync();
        bob = await chromium.NewContextAsync(site);
        page = await bob.NewPageAsync();
        await SignInAsync(page, "bob", site.BobPassword);
    }

    public async Task DisposeAsync()
    {
        // The reverse of the order of creation: the browser context goes before the site it talks
        // to.
        await bob.DisposeAsync();
        await site.DisposeAsync();
    }

    [Theory]
    [InlineData(101)]
    [InlineData(201)]
    public async Task Another_makers_project_is_not_listed_and_its_pages_and_requests_are_not_shown(int id)
    {
        // The game asks about its projects, so the last requests hold some of ada's.
        await site.WhatTheGameIsToldAsync();

        await page.GotoAsync("/console");
        // Compared as a whole list, so an extra row fails, and so does an empty table.
        Assert.Equal(["202"], await page.Locator("table tr td:first-child").AllInnerTextsAsync());
        foreach (var suffix in Pages)
        {
            var answer = await page.GotoAsync($"/console/projects/{id}{suffix}");
            // GotoAsync returns a 404 answer rather than throwing; a null answer fails here too,
            // as its status is not 404.
            Assert.True(answer?.Status == 404, $"/console/projects/{id}{suffix} answered {answer?.Status}");
            Assert.Equal(NotYours, await Message(page).InnerTextAsync());
        }
        await page.GotoAsync("/console/requests");
        var projects = await page.Locator("table tr td:nth-child(3)").AllInnerTextsAsync();
        // A cell can name several projects, so it is split and whole ids are compared: "101,201"
        // matches 101, while "1101" does not.
        Assert.DoesNotContain(projects, p => p.Split(',').Contains(id.ToString(CultureInfo.InvariantCulture)));

        // Without ada's view, an empty request log would pass the check above.
        await using var ada = await chromium.NewContextAsync(site);
        var adaPage = await ada.NewPageAsync();
        await SignInAsync(adaPage, "ada", site.AdaPassword);
        await adaPage.GotoAsync("/console/requests");
        Assert.Contains(
            await adaPage.Locator("table tr td:nth-child(3)").AllInnerTextsAsync(),
            p => p.Split(',').Contains(id.ToString(CultureInfo.InvariantCulture))
        );
    }

    [Theory]
    [InlineData(101)]
    [InlineData(201)]
    public async Task Another_makers_project_cannot_be_changed_by_form_posts_sent_with_a_valid_session_and_token(int id)
    {
        await page.GotoAsync("/console/projects/202");
        var token = await page.Locator("input[name=__token]").First.InputValueAsync();
        // Taken before bob's own accepted post as well, so the comparison at the end requires that
        // post to leave this answer unchanged too.
        var before = await site.WhatTheGameIsToldAsync();

        // The same session and token change bob's own project: the refusals below are about whose project it is.
        var own = await PostAsync(token, "/console/projects/202/switches", Switches());
        Assert.Equal(302, own.Status);
        Assert.Contains("done=", own.Headers["location"]);

        foreach (var (suffix, form) in Forms())
        {
            var answer = await PostAsync(token, $"/console/projects/{id}{suffix}", form);
            Assert.True(answer.Status == 404, $"{suffix} for project {id} answered {answer.Status}");
            Assert.Contains(NotYours, await answer.TextAsync());
        }
        var privacy = await PostAsync(
            token,
            "/console/privacy",
            bob.APIRequest.CreateFormData().Set("Action", "remove").Set("Host", "privacy.pinewhistle.localhost")
        );
        // Hosts are the operator's to assign: the console takes no change to them from any maker.
        Assert.True(privacy.Status >= 400, $"a privacy host change answered {privacy.Status}");

        Assert.Equal(before, await site.WhatTheGameIsToldAsync());
        await using var ada = await chromium.NewContextAsync(site);
        var adaPage = await ada.NewPageAsync();
        await SignInAsync(adaPage, "ada", site.AdaPassword);
        await adaPage.GotoAsync("/console/privacy");
        Assert.Contains("privacy.pinewhistle.localhost", await adaPage.Locator("table").InnerTextAsync());
    }

    /// <summary>
    /// The context's APIRequest shares its cookies, so the post carries bob's session. With
    /// MaxRedirects at 0 the caller sees the 302 itself and its location header, not the page it
    /// leads to.
    /// </summary>
    Task<IAPIResponse> PostAsync(string token, string path, IFormData form) =>
        bob.APIRequest.PostAsync(path, new() { Multipart = form.Set("__token", token), MaxRedirects = 0 });

    /// <summary>
    /// Sent to project 202, where it is accepted, and to ada's projects, so a refusal there cannot
    /// come from the fields.
    /// </summary>
    IFormData Switches() =>
        bob
            .APIRequest.CreateFormData()
            .Set("ShowAds", "on")
            .Set("CampaignType", "0")
            .Set("CampaignOverride", "0")
            .Set("InterstitialPacingSeconds", "0")
            .Set("FirstFullScreenAdAfterLevel", "0")
            .Set("MaxFullScreenAdsPerSession", "1")
            .Set("SessionGraceSeconds", "0")
            .Set("LevelEndsPerInterstitial", "0")
            .Set("FullScreenAdAfterLoss", "1");

    IEnumerable<(string Suffix, IFormData Form)> Forms()
    {
        var api = bob.APIRequest;
        yield return ("/switches", Switches());
        yield return (
            "/placements",
            api.CreateFormData().Set("Placement", "MainMenu").Set("PlacementType", "Network").Set("Use", "0")
        );
        // List 11 is project 101's main menu banner list, with ADMOBBANNER first, so moving it
        // down would change the order if the post were accepted.
        yield return (
            "/sequences",
            api.CreateFormData().Set("ListId", "11").Set("Network", "ADMOBBANNER").Set("Direction", "down")
        );
        yield return ("/promotion/messages", api.CreateFormData().Set("Messages", "Bob was here"));
        yield return (
            "/promotion/files",
            api.CreateFormData()
                .Set("Kind", "ICON")
                .Set(
                    "File",
                    new FilePayload
                    {
                        Name = "icon.png",
                        MimeType = "image/png",
                        Buffer = File.ReadAllBytes(
                            Path.Combine(MakerService.MakerServiceHost.SampleDataFolder, "ads", "202", "icon.png")
                        ),
                    }
                )
        );
    }
}
