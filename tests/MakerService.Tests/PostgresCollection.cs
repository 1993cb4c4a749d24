namespace MakerService.Tests;

/// <summary>The test classes that keep the service's data on the one PostgreSQL server of the test run.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresServerFixture>
{
    public const string Name = "PostgreSQL";
}
