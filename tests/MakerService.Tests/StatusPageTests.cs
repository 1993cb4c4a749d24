/*
 * Sends requests to a shared service and reads them back from the host's RecentRequests, the
 * in-memory view that the open status page must not reveal. The cases sit in the abstract class
 * and run once per database through the two sealed classes. Both cases of a class use one fixture,
 * so neither may assume that the list starts empty.
 */
using MakerService;
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>The cases, run on each database the service can keep its data in.</summary>
public abstract class StatusPageCases(ServiceFixture service)
{
    [Fact]
    public async Task Requests_are_recorded_with_project_and_outcome_and_the_open_status_page_tells_none_of_them()
    {
        await service.PostAsync(
            ProjectEndpoints.PlacementsPath,
            ("ProjectId", "101"),
            ("Signature", ServiceFixture.Signature),
            ("Platform", "Google")
        );
        await service.PostAsync(
            ProjectEndpoints.PlacementsPath,
            ("ProjectId", "101"),
            ("Signature", "guessed-signature-1234"),
            ("Platform", "Google")
        );
        await service.PostAsync(
            ProjectEndpoints.PlacementsPath,
            ("ProjectId", "<b>x</b>"),
            ("Signature", "s"),
            ("Platform", "Google")
        );
        await service.GetAsync("/tesselads/ads/202/icon.png");

        // Only the last four are taken, as the other case may have filled the list before. A wrong
        // signature is still answered with status 200, so only the outcome tells it from a good
        // request; the icon's project, 202, comes from its path.
        var recent = service.Host.RecentRequests.TakeLast(4).ToArray();
        Assert.Equal(
            [
                (ProjectEndpoints.PlacementsPath, "101", RequestOutcome.Answered, 200),
                (ProjectEndpoints.PlacementsPath, "101", RequestOutcome.SignatureMismatch, 200),
                (ProjectEndpoints.PlacementsPath, "<b>x</b>", RequestOutcome.BadRequest, 400),
                ("/tesselads/ads/202/icon.png", "202", RequestOutcome.Answered, 200),
            ],
            recent.Select(r => (r.Path, r.ProjectId, r.Outcome, r.StatusCode))
        );

        // Anyone may read "/": it says the service is up and its version, nothing of any maker's projects.
        var (status, page) = await service.GetAsync("/");
        Assert.Equal(200, status);
        Assert.Contains("The service is up. Version " + Program.Version + ".", page);
        // These words belong to the sample data or to the requests just recorded, so finding one
        // would mean that the page shows them.
        foreach (var secret in new[] { "Housecat", "101", "202", "Google", "SignatureMismatch", "placements", "<td>" })
        {
            Assert.DoesNotContain(secret, page, StringComparison.OrdinalIgnoreCase);
        }
        Assert.DoesNotContain(ServiceFixture.Signature, page);
    }

    [Fact]
    public async Task Only_the_last_hundred_requests_are_kept_newest_last()
    {
        // With the privacy page these make 106 requests, so at least the first 6 must have dropped
        // out of the 100 kept.
        for (var i = 0; i < 105; i++)
        {
            await service.GetAsync($"/getconfig/pubvendors?n={i}");
        }
        await service.GetAsync("/privacy.html", "privacy.halcyra.localhost");

        var recent = service.Host.RecentRequests;
        Assert.Equal(100, recent.Count);
        Assert.Equal("/privacy.html", recent[^1].Path);
        // Pairs each entry with the next one, 99 pairs in all; equal times are allowed, since two
        // requests can fall on the same clock reading.
        Assert.True(recent.Zip(recent.Skip(1)).All(p => p.First.Time <= p.Second.Time));
    }
}

public sealed class StatusPageTests(ServiceFixture service) : StatusPageCases(service), IClassFixture<ServiceFixture>;

[Collection(PostgresCollection.Name)]
public sealed class StatusPageTestsOnPostgres(PostgresServiceFixture service)
    : StatusPageCases(service),
        IClassFixture<PostgresServiceFixture>;
