using Microsoft.EntityFrameworkCore.Design;

namespace MakerService.Store;

/// <summary>Lets the migration tool build each provider's model without starting the service or a server.</summary>
internal sealed class DesignTimeFactory
    : IDesignTimeDbContextFactory<SqliteMakerDb>,
        IDesignTimeDbContextFactory<PostgresMakerDb>
{
    SqliteMakerDb IDesignTimeDbContextFactory<SqliteMakerDb>.CreateDbContext(string[] args) =>
        (SqliteMakerDb)MakerDatabase.Sqlite("Data Source=design.db").Open();

    PostgresMakerDb IDesignTimeDbContextFactory<PostgresMakerDb>.CreateDbContext(string[] args) =>
        (PostgresMakerDb)MakerDatabase.Postgres("Host=localhost;Database=design").Open();
}
