using Microsoft.EntityFrameworkCore;

namespace MakerService.Store;

/// <summary>The database as a SQLite file (the default) or a private in-memory SQLite database.</summary>
internal sealed class SqliteMakerDb(DbContextOptions<SqliteMakerDb> options) : MakerDb(options);
