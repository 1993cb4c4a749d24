/*
 * Converts between the nested project file and the flat row with its child lists that the database
 * stores. ToRow writes and ToFile reads back, so the two must change together: a field added to
 * only one of them is lost on the round trip. WithLists belongs before ToFile, as ToFile reads the
 * lists from the row and does not query for them; its split queries keep the lists from
 * multiplying each other's rows in one large join. The order of every list lives in Position, as a
 * database returns rows in no set order.
 */
using MakerService.Data;
using Microsoft.EntityFrameworkCore;

namespace MakerService.Store;

/// <summary>Turns a checked project into its rows and back; the round trip gives the same answers.</summary>
internal static class ProjectRows
{
    /// <summary>Projects with every list they hold, read in one query per list.</summary>
    public static IQueryable<ProjectRow> WithLists(IQueryable<ProjectRow> projects) =>
        projects
            .Include(p => p.Placements)
            .Include(p => p.Sequences)
                .ThenInclude(s => s.Networks)
            .Include(p => p.Promoted)
            .Include(p => p.Messages)
            .Include(p => p.StoreLinks)
            .Include(p => p.AdFiles)
            .AsSplitQuery();

    /// <summary>
    /// Each child row takes its index as Position, so networks "a", "b" are stored with 0 and 1.
    /// Child rows get no ProjectId here; Entity Framework fills it in from the lists when it saves.
    /// An absent CrossPromo or Promotion gives empty lists, just like one that is present but
    /// empty, so HasCampaign and HasPromotion record which it was. Platforms are joined with commas
    /// into one column, so no platform name may contain one. The owner is passed in separately
    /// because the file does not hold it.
    /// </summary>
    public static ProjectRow ToRow(ProjectFile file, int? ownerId) =>
        new()
        {
            Id = file.Id,
            OwnerId = ownerId,
            Name = file.Name,
            Signature = file.Signature,
            Brand = file.Brand,
            Category = file.Category,
            Platforms = string.Join(",", file.Platforms),
            EventRetentionDays = file.EventRetentionDays,
            TestAds = file.Switches.TestAds,
            ShowAds = file.Switches.ShowAds,
            ShowCrossPromo = file.Switches.ShowCrossPromo,
            EnableLog = file.Switches.EnableLog,
            CampaignType = file.Switches.CampaignType,
            CampaignOverride = file.Switches.CampaignOverride,
            InterstitialPacingSeconds = file.Switches.InterstitialPacingSeconds,
            FirstFullScreenAdAfterLevel = file.Switches.FirstFullScreenAdAfterLevel,
            MaxFullScreenAdsPerSession = file.Switches.MaxFullScreenAdsPerSession,
            SessionGraceSeconds = file.Switches.SessionGraceSeconds,
            LevelEndsPerInterstitial = file.Switches.LevelEndsPerInterstitial,
            FullScreenAdAfterLoss = file.Switches.FullScreenAdAfterLoss,
            HasCampaign = file.CrossPromo is not null,
            HasPromotion = file.Promotion is not null,
            Placements = file
                .Placements.Select(
                    (p, i) =>
                        new PlacementRow
                        {
                            Position = i,
                            Placement = p.Placement,
                            PlacementType = p.PlacementType,
                            Use = p.Use,
                        }
                )
                .ToList(),
            Sequences = file
                .Sequences.Select(
                    (s, i) =>
                        new SequenceRow
                        {
                            Position = i,
                            ListId = s.ListId,
                            AdType = s.AdType,
                            Placement = s.Placement,
                            IterationType = s.IterationType,
                            Networks = s
                                .Networks.Select((n, j) => new NetworkRow { Position = j, Network = n })
                                .ToList(),
                        }
                )
                .ToList(),
            Promoted = (file.CrossPromo?.Promoted ?? [])
                .Select((id, i) => new PromotedRow { Position = i, PromotedId = id })
                .ToList(),
            Messages = (file.Promotion?.Messages ?? [])
                .Select((text, i) => new MessageRow { Position = i, Text = text })
                .ToList(),
            StoreLinks = (file.Promotion?.StoreLinks ?? [])
                .Select(
                    (link, i) =>
                        new StoreLinkRow
                        {
                            Position = i,
                            Platform = link.Key,
                            Link = link.Value,
                        }
                )
                .ToList(),
            AdFiles = (file.Promotion?.AdFiles ?? [])
                .Select(
                    (f, i) =>
                        new AdFileRow
                        {
                            Position = i,
                            AdType = f.AdType,
                            File = f.File,
                        }
                )
                .ToList(),
        };

    /// <summary>
    /// Sorts each list by Position to restore the file's order; OwnerId is not carried over. The
    /// empty Platforms text is tested first because splitting it would give a list with one empty
    /// name instead of an empty list, while "x,y" gives two names. The two flags, not the lists,
    /// decide whether CrossPromo and Promotion are null, so a promotion without messages comes back
    /// as an empty promotion. Store links become a dictionary compared by exact case: two links for
    /// the same platform in one project would throw here.
    /// </summary>
    public static ProjectFile ToFile(ProjectRow row) =>
        new()
        {
            Id = row.Id,
            Name = row.Name,
            Signature = row.Signature,
            Brand = row.Brand,
            Category = row.Category,
            Platforms = row.Platforms.Length == 0 ? [] : [.. row.Platforms.Split(',')],
            EventRetentionDays = row.EventRetentionDays,
            Switches = new SwitchesFile
            {
                TestAds = row.TestAds,
                ShowAds = row.ShowAds,
                ShowCrossPromo = row.ShowCrossPromo,
                EnableLog = row.EnableLog,
                CampaignType = row.CampaignType,
                CampaignOverride = row.CampaignOverride,
                InterstitialPacingSeconds = row.InterstitialPacingSeconds,
                FirstFullScreenAdAfterLevel = row.FirstFullScreenAdAfterLevel,
                MaxFullScreenAdsPerSession = row.MaxFullScreenAdsPerSession,
                SessionGraceSeconds = row.SessionGraceSeconds,
                LevelEndsPerInterstitial = row.LevelEndsPerInterstitial,
                FullScreenAdAfterLoss = row.FullScreenAdAfterLoss,
            },
            Placements =
            [
                .. row
                    .Placements.OrderBy(p => p.Position)
                    .Select(p => new PlacementFile
                    {
                        Placement = p.Placement,
                        PlacementType = p.PlacementType,
                        Use = p.Use,
                    }),
            ],
            Sequences =
            [
                .. row
                    .Sequences.OrderBy(s => s.Position)
                    .Select(s => new SequenceFile
                    {
                        ListId = s.ListId,
                        AdType = s.AdType,
                        Placement = s.Placement,
                        IterationType = s.IterationType,
                        Networks = [.. s.Networks.OrderBy(n => n.Position).Select(n => n.Network)],
                    }),
            ],
            CrossPromo = row.HasCampaign
                ? new CampaignFile { Promoted = [.. row.Promoted.OrderBy(p => p.Position).Select(p => p.PromotedId)] }
                : null,
            Promotion = row.HasPromotion
                ? new PromotionFile
                {
                    StoreLinks = row
                        .StoreLinks.OrderBy(l => l.Position)
                        .ToDictionary(l => l.Platform, l => l.Link, StringComparer.Ordinal),
                    Messages = [.. row.Messages.OrderBy(m => m.Position).Select(m => m.Text)],
                    AdFiles =
                    [
                        .. row
                            .AdFiles.OrderBy(f => f.Position)
                            .Select(f => new AdFileEntry { AdType = f.AdType, File = f.File }),
                    ],
                }
                : null,
        };
}
