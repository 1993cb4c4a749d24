/*
 * Opens the console's pages as signed-in ada in a 390-pixel phone context and fails if one is
 * wider than that. xUnit runs InitializeAsync before the test and DisposeAsync after it, so the
 * page loop meets a site already loaded with events. The test adds the game's own requests, signs
 * in once, then measures the paths in turn.
 */
using System.Globalization;
using Console.Tests.Support;
using MakerService.Events;
using static Console.Tests.Support.ConsolePages;

namespace Console.Tests;

/// <summary>The console on a phone's screen, 390 pixels wide.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class PhoneTests(Chromium chromium) : IAsyncLifetime
{
    /// <summary>
    /// Relative paths, resolved against the BaseURL that NewPhoneContextAsync sets. The projects
    /// named in them, 101 and 201, are the ones ada owns.
    /// </summary>
    static readonly string[] Pages =
    [
        "/console/sign-in",
        "/console",
        "/console/projects/101",
        "/console/projects/101/placements",
        "/console/projects/101/sequences",
        "/console/projects/201/promotion",
        "/console/projects/101/charts",
        "/console/privacy",
        "/console/requests",
        "/console/account",
        "/console/projects/new",
        "/console/projects/101/team",
        "/console/projects/101/history",
        "/console/projects/101/audit",
    ];

    // What reaches past the screen's right edge, for the failure message.
    const string WidestElements = """
        () => [...document.querySelectorAll("body *")]
            .filter(e => e.getBoundingClientRect().right > 390)
            .map(e => e.tagName.toLowerCase() + (e.name ? "[" + e.name + "]" : "") + " to " + Math.round(e.getBoundingClientRect().right))
            .join(", ")
        """;

    ConsoleSite site = null!;

    public async Task InitializeAsync()
    {
        site = await ConsoleSite.StartAsync();
        // Charts with many bars and the longest names the game sends.
        var day = new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);
        // Comes to 49 events: 12 level starts, 4 networks × 3 placements × 3 days = 36 displays,
        // and one display with a longer name.
        var events = new List<StoredEvent>();
        for (var level = 1; level <= 12; level++)
            events.Add(Event("progression", "Start", level.ToString(CultureInfo.InvariantCulture), "", day));
        foreach (var network in new[] { "AdColony", "IronSource", "FacebookAds", "EngineAds" })
        foreach (var placement in new[] { "PlayerSelection", "LevelComplete", "LoadingScreen" })
            for (var days = 0; days < 3; days++)
                events.Add(
                    Event("design", "", "", $"Ads:INTERSTITIAL:{network}:{placement}:Displayed", day.AddDays(days))
                );
        events.Add(Event("design", "", "", "TesselAds:INTERSTITIAL:Tidepool Tactics:Google:Displayed", day));
        site.Host.Events.Add(events);
    }

    /// <summary>
    /// The event belongs to project 101, whose charts the test opens, and gets a fresh id, so two
    /// that agree otherwise still differ.
    /// </summary>
    StoredEvent Event(string kind, string status, string level, string eventId, DateTimeOffset at) =>
        new(101, Guid.NewGuid().ToString("N"), kind, status, level, "", eventId, "Google", 1, at);

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task Every_page_fits_the_width_of_a_phone_without_scrolling_sideways()
    {
        // The game's requests fill the last-requests table with its longest paths.
        await site.WhatTheGameIsToldAsync();
        await using var context = await chromium.NewPhoneContextAsync(site);
        var page = await context.NewPageAsync();
        await SignInAsync(page, "ada", site.AdaPassword);

        // Collected rather than asserted inside the loop, so that one run reports every page that
        // is too wide.
        var tooWide = new List<string>();
        foreach (var path in Pages)
        {
            await page.GotoAsync(path);
            // scrollWidth includes content that overflows the viewport and does not drop below the
            // viewport's width: a page that fits gives 390, and one stretched to 420 is listed
            // with the elements past the edge.
            var width = await page.EvaluateAsync<int>("() => document.documentElement.scrollWidth");
            if (width > 390)
                tooWide.Add($"{path} is {width} px wide: " + await page.EvaluateAsync<string>(WidestElements));
        }

        Assert.True(tooWide.Count == 0, string.Join("\n", tooWide));
    }
}
