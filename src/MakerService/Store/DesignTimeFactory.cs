using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace MakerService.Store;

/// <summary>Lets the migration tool build the model without starting the service.</summary>
internal sealed class DesignTimeFactory : IDesignTimeDbContextFactory<MakerDb>
{
    public MakerDb CreateDbContext(string[] args) =>
        new(MakerDatabase.Configure(new DbContextOptionsBuilder<MakerDb>(), "Data Source=design.db").Options);
}
