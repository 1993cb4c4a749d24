namespace MakerService.Tests;

/// <summary>The service keeping its data in a fresh database of the test run's PostgreSQL server.</summary>
public sealed class PostgresServiceFixture(PostgresServerFixture postgres) : ServiceFixture
{
    protected override string? Database() => postgres.NewDatabase();
}
