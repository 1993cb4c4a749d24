using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace MakerService.Store;

/// <summary>
/// Where the service's data lives: a SQLite file in the data folder by default, or a private in-memory
/// database for a service without a data folder. Every unit of work opens its own short-lived context.
/// </summary>
internal sealed class MakerDatabase : IDisposable
{
    public const string FileName = "maker.db";

    // An in-memory SQLite database lives as long as one connection to it stays open.
    private readonly SqliteConnection? keepAlive;

    private MakerDatabase(string connection, SqliteConnection? keepAlive, bool inDataFolder)
    {
        Connection = connection;
        Options = Configure(new DbContextOptionsBuilder<MakerDb>(), connection).Options;
        this.keepAlive = keepAlive;
        InDataFolder = inDataFolder;
    }

    public string Connection { get; }

    public DbContextOptions<MakerDb> Options { get; }

    /// <summary>Whether the database is the SQLite file of the data folder.</summary>
    public bool InDataFolder { get; }

    public static MakerDatabase ForFolder(string dataFolder)
    {
        if (!Directory.Exists(dataFolder))
        {
            var memory = new SqliteConnection($"Data Source=maker-{Guid.NewGuid():N};Mode=Memory;Cache=Shared");
            memory.Open();
            return new MakerDatabase(memory.ConnectionString, memory, inDataFolder: false);
        }
        var path = Path.Combine(dataFolder, FileName);
        var connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        return new MakerDatabase(connection, null, inDataFolder: true);
    }

    public static T Configure<T>(T builder, string connection)
        where T : DbContextOptionsBuilder => (T)builder.UseSqlite(connection);

    public MakerDb Open() => new(Options);

    /// <summary>Brings the schema up to date; safe when several instances start on one database at once.</summary>
    public void Migrate()
    {
        using var db = Open();
        // Taking the migration lock costs a third of a second; a database already up to date needs none.
        if (db.Database.GetPendingMigrations().Any())
        {
            db.Database.Migrate();
        }
        if (db.Database.IsSqlite())
        {
            // Readers never wait for a writer, and a second instance's writes wait instead of failing.
            db.Database.ExecuteSqlRaw("PRAGMA journal_mode=WAL;");
        }
    }

    public static void CountChange(MakerDb db) =>
        db.Changes.Where(c => c.Id == 1).ExecuteUpdate(s => s.SetProperty(c => c.Version, c => c.Version + 1));

    public long ReadVersion()
    {
        using var db = Open();
        return db.Changes.AsNoTracking().Where(c => c.Id == 1).Select(c => c.Version).FirstOrDefault();
    }

    public void Dispose() => keepAlive?.Dispose();
}
