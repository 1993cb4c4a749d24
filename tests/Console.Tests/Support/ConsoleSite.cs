using System.Globalization;
using MakerService;
using MakerService.Endpoints;
using MakerService.MakerConsole;
using MakerService.Store;

namespace Console.Tests.Support;

/// <summary>
/// The maker's service on loopback over a data folder of its own, filled from the sample data: ada owns the game's
/// project 101 and the promoted game 201, bob owns 202. The sign-in throttle runs on <see cref="Clock"/>.
/// </summary>
public sealed class ConsoleSite : IAsyncDisposable
{
    public const string GameSignature = "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbQ";

    readonly TempFolder data = new("console-site");

    ConsoleSite() { }

    public ManualClock Clock { get; } = new();
    public MakerServiceHost Host { get; private set; } = null!;
    public string AdaPassword { get; private set; } = "";
    public string BobPassword { get; private set; } = "";

    public static async Task<ConsoleSite> StartAsync()
    {
        var site = new ConsoleSite();
        // The sample folder next to the binaries may hold the embedded service's database and keys: not copied.
        site.data.CopyFrom(MakerServiceHost.SampleDataFolder, MakerDatabase.FileName, "console-keys");
        site.AdaPassword = MakerAccounts.CreateInFolder(site.data.Path, null, "ada", [101, 201]);
        site.BobPassword = MakerAccounts.CreateInFolder(site.data.Path, null, "bob", [202]);
        site.Host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = site.data.Path, Clock = site.Clock }
        );
        return site;
    }

    /// <summary>What the game (project 101) is told at its start: its record, placements, sequences and house ads.</summary>
    public async Task<string> WhatTheGameIsToldAsync()
    {
        var answers = new List<string>();
        using var client = new HttpClient { BaseAddress = Host.BaseAddress };
        foreach (
            var (path, more) in new (string, (string, string)[])[]
            {
                (ProjectEndpoints.ProjectPath, [("ProjectId", "101")]),
                (ProjectEndpoints.PlacementsPath, [("ProjectId", "101")]),
                (ProjectEndpoints.NetworkDataPath, [("ProjectId", "101"), ("Brand", "Halcyra")]),
                (CrossPromoEndpoints.ProjectPath, [("ProjectId", "101"), ("Brand", "Halcyra"), ("Category", "Casual")]),
                (CrossPromoEndpoints.AdUrlPath, [("Count", "1"), ("ProjectId1", "201")]),
            }
        )
        {
            using var form = new FormUrlEncodedContent([
                .. more.Select(f => KeyValuePair.Create(f.Item1, f.Item2)),
                KeyValuePair.Create("Signature", GameSignature),
                KeyValuePair.Create("Platform", "Google"),
                KeyValuePair.Create("Version", "1.0"),
            ]);
            using var response = await client.PostAsync(path.TrimStart('/'), form);
            answers.Add(
                string.Create(CultureInfo.InvariantCulture, $"{path} {(int)response.StatusCode} ")
                    + await response.Content.ReadAsStringAsync()
            );
        }
        return string.Join("\n", answers);
    }

    public async ValueTask DisposeAsync()
    {
        if (Host != null)
            await Host.DisposeAsync();
        data.Dispose();
    }
}
