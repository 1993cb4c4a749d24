namespace MakerService.Tests;

/// <summary>One PostgreSQL server for the whole test run, stopped and removed after its last test class.</summary>
public sealed class PostgresServerFixture : IDisposable
{
    private readonly Lazy<PostgresServer> server = new(PostgresServer.Start);

    public PostgresServer Server => server.Value;

    /// <summary>A connection string to a database of its own, which the service creates.</summary>
    public string NewDatabase() => Server.ConnectionString("test_" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (server.IsValueCreated)
        {
            server.Value.Dispose();
        }
    }
}
