/*
 * Checks what the service records about requests and what its status page shows of them. The
 * abstract class holds the cases and sends requests through the fixture it is given; two sealed
 * classes run them on different fixtures. Cases in one class share that fixture and its request
 * log, so assertions look at the newest entries, not at the whole log.
 */
using MakerService;
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>The cases, run on each database the service can keep its data in.</summary>
public abstract class StatusPageCases(ServiceFixture service)
{
    [Fact]
    public async Task Requests_are_recorded_with_project_and_outcome_but_never_the_signature()
    {
        await service.PostAsync(
            ProjectEndpoints.PlacementsPath,
            ("ProjectId", "101"),
            ("Signature", ServiceFixture.Signature),
            ("Platform", "Google")
        );
        // A wrong signature is still answered with status 200, so only the recorded outcome tells
        // it from the accepted request.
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
        // No form field is sent here; the expected project 202 comes from the path.
        await service.GetAsync("/tesselads/ads/202/icon.png");

        // Entries left by another case may come first, so only the four requests just sent are
        // compared, oldest first.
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

        var (status, page) = await service.GetAsync("/");
        Assert.Equal(200, status);
        Assert.Contains("<td>101</td><td>Housecat</td>", page);
        Assert.Contains("<td>SignatureMismatch</td>", page);
        // The markup sent as a project id must appear escaped, not raw.
        Assert.Contains("&lt;b&gt;x&lt;/b&gt;", page);
        Assert.DoesNotContain("<b>x</b>", page);
        Assert.DoesNotContain(ServiceFixture.Signature, page);
        Assert.DoesNotContain("guessed-signature-1234", page);
    }

    [Fact]
    public async Task Only_the_last_hundred_requests_are_kept_newest_last()
    {
        // With the request after the loop this sends 106, so at least the six oldest must drop
        // out.
        for (var i = 0; i < 105; i++)
        {
            await service.GetAsync($"/getconfig/pubvendors?n={i}");
        }
        await service.GetAsync("/privacy.html", "privacy.halcyra.localhost");

        var recent = service.Host.RecentRequests;
        Assert.Equal(100, recent.Count);
        Assert.Equal("/privacy.html", recent[^1].Path);
        // Pairs each entry with its successor; equal times pass, since quick requests may share
        // one.
        Assert.True(recent.Zip(recent.Skip(1)).All(p => p.First.Time <= p.Second.Time));
    }
}

public sealed class StatusPageTests(ServiceFixture service) : StatusPageCases(service), IClassFixture<ServiceFixture>;

[Collection(PostgresCollection.Name)]
public sealed class StatusPageTestsOnPostgres(PostgresServiceFixture service)
    : StatusPageCases(service),
        IClassFixture<PostgresServiceFixture>;
