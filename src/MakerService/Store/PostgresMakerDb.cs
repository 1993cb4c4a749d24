using Microsoft.EntityFrameworkCore;

namespace MakerService.Store;

/// <summary>The database on a PostgreSQL server, which several instances of the service can share.</summary>
internal sealed class PostgresMakerDb(DbContextOptions<PostgresMakerDb> options) : MakerDb(options);
