/*
 * Checks the health probes of a running service, and the database check that can be asked without
 * one. The abstract class holds the probe cases, and the sealed classes run them against the plain
 * fixture's service and against one on PostgreSQL, so a case added to the base runs on both. The
 * database check needs no service and stands only in the first sealed class.
 */
using MakerService.Store;

namespace MakerService.Tests;

/// <summary>The probes, run on each database the service can keep its data in.</summary>
public abstract class HealthCases(ServiceFixture service)
{
    [Theory]
    [InlineData("/healthz", "live\n")]
    [InlineData("/readyz", "ready\n")]
    public async Task A_running_service_answers_its_probes(string path, string body)
    {
        Assert.Equal((200, body), await service.GetAsync(path));
    }

    [Fact]
    public async Task Probes_do_not_crowd_out_the_games_requests()
    {
        for (var i = 0; i < 3; i++)
        {
            await service.GetAsync("/healthz");
            await service.GetAsync("/readyz");
        }

        Assert.DoesNotContain(service.Host.RecentRequests, r => r.Path is "/healthz" or "/readyz");
    }
}

public sealed class HealthTests(ServiceFixture service) : HealthCases(service), IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task A_database_that_cannot_be_opened_is_not_ready()
    {
        using var temp = new TempFolder("maker-ready");
        // SQLite creates a missing file but not a missing folder, and "gone" is never made, so
        // opening fails; AnswersAsync must return false for that, not throw.
        using var missing = MakerDatabase.Sqlite($"Data Source={Path.Combine(temp.Path, "gone", "maker.db")}");
        using var present = MakerDatabase.Sqlite($"Data Source={Path.Combine(temp.Path, "maker.db")}");
        present.Migrate();

        Assert.False(await missing.AnswersAsync(TimeSpan.FromSeconds(5)));
        Assert.True(await present.AnswersAsync(TimeSpan.FromSeconds(5)));
    }
}

[Collection(PostgresCollection.Name)]
public sealed class HealthTestsOnPostgres(PostgresServiceFixture service)
    : HealthCases(service),
        IClassFixture<PostgresServiceFixture>;
