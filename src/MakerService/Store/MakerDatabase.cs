using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Storage;
using Npgsql;

namespace MakerService.Store;

/// <summary>
/// Where the service's data lives: a SQLite file in the data folder by default, a PostgreSQL database when a
/// connection string is given, or a private in-memory database for a service without a data folder. Every unit
/// of work opens its own short-lived context.
/// </summary>
internal sealed class MakerDatabase : IDisposable
{
    public const string FileName = "maker.db";

    // Numbers of the service's own choosing: the keys of the locks that order migrations and writes.
    private const long MigrationLock = 0x4d616b6572;
    private const long WriteLock = 0x4d616b6573;

    private readonly Func<MakerDb> open;

    // An in-memory SQLite database lives as long as one connection to it stays open.
    private readonly SqliteConnection? keepAlive;

    private MakerDatabase(
        Func<MakerDb> open,
        string description,
        SqliteConnection? keepAlive,
        bool inDataFolder,
        bool isShared
    )
    {
        this.open = open;
        IsShared = isShared;
        Description = description;
        this.keepAlive = keepAlive;
        InDataFolder = inDataFolder;
    }

    /// <summary>Which database this is, for the log: never the connection string, which may hold a password.</summary>
    public string Description { get; }

    /// <summary>Whether the database is a server's, which other instances of the service may use too.</summary>
    public bool IsShared { get; }

    /// <summary>Whether the database is the SQLite file of the data folder.</summary>
    public bool InDataFolder { get; }

    /// <summary>The PostgreSQL database when a connection string is given, else the data folder's SQLite file.</summary>
    public static MakerDatabase For(string dataFolder, string? postgres) =>
        postgres is null ? ForFolder(dataFolder) : Postgres(postgres);

    public static MakerDatabase ForFolder(string dataFolder)
    {
        if (!Directory.Exists(dataFolder))
        {
            var memory = new SqliteConnection($"Data Source=maker-{Guid.NewGuid():N};Mode=Memory;Cache=Shared");
            memory.Open();
            return Sqlite(memory.ConnectionString, memory, inDataFolder: false);
        }
        var path = Path.Combine(dataFolder, FileName);
        CreateOwnerOnly(path);
        var connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        return Sqlite(connection, null, inDataFolder: true);
    }

    // The database holds password hashes and every project's signature: only the service's account may read it.
    // SQLite gives its journal and write-ahead files the database file's mode.
    private static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || File.Exists(path))
        {
            return;
        }
        try
        {
            using var _ = new FileStream(
                path,
                new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                }
            );
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance made it first.
        }
    }

    public static MakerDatabase Sqlite(string connection, SqliteConnection? keepAlive = null, bool inDataFolder = false)
    {
        var options = new DbContextOptionsBuilder<SqliteMakerDb>().UseSqlite(connection).Options;
        var source = new SqliteConnectionStringBuilder(connection).DataSource;
        return new MakerDatabase(
            () => new SqliteMakerDb(options),
            $"SQLite {source}",
            keepAlive,
            inDataFolder,
            isShared: false
        );
    }

    /// <summary>A PostgreSQL database; throws ArgumentException for a connection string that cannot be read.</summary>
    public static MakerDatabase Postgres(string connection)
    {
        var parsed = new NpgsqlConnectionStringBuilder(connection);
        if (string.IsNullOrEmpty(parsed.Host) || string.IsNullOrEmpty(parsed.Database))
        {
            throw new ArgumentException("a PostgreSQL connection string names at least Host and Database");
        }
        // A database that stops answering must not hold a caller for the driver's long defaults.
        if (!Names(connection, "Command Timeout", "CommandTimeout"))
        {
            parsed.CommandTimeout = 10;
        }
        if (!Names(connection, "Timeout"))
        {
            parsed.Timeout = 5;
        }
        var options = new DbContextOptionsBuilder<PostgresMakerDb>().UseNpgsql(parsed.ConnectionString).Options;
        return new MakerDatabase(
            () => new PostgresMakerDb(options),
            $"PostgreSQL database {parsed.Database} on {parsed.Host}:{parsed.Port}",
            null,
            inDataFolder: false,
            isShared: true
        );
    }

    public MakerDb Open() => open();

    // Whether the connection string itself sets one of the names (the builder fills in every default).
    private static bool Names(string connection, params string[] names)
    {
        var given = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connection };
        return names.Any(given.ContainsKey);
    }

    /// <summary>Whether the database takes a connection and a query within <paramref name="timeout"/>.</summary>
    public async Task<bool> AnswersAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await using var db = Open();
            return await db.Database.CanConnectAsync(cancel.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or System.Data.Common.DbException or IOException)
        {
            return false;
        }
    }

    /// <summary>Brings the schema up to date; safe when several instances start on one database at once.</summary>
    public void Migrate()
    {
        using var db = Open();
        // Taking the migration lock costs a third of a second; a database already up to date needs none.
        if (db.Database.GetPendingMigrations().Any())
        {
            if (IsShared)
            {
                MigrateShared(db);
            }
            else
            {
                db.Database.Migrate();
            }
        }
        if (db.Database.IsSqlite())
        {
            // Readers never wait for a writer, and a second instance's writes wait instead of failing.
            db.Database.ExecuteSqlRaw("PRAGMA journal_mode=WAL;");
        }
    }

    // Instances started at once on a new database would each apply the migrations: the migration tool's own lock
    // did not keep them apart here ("relation already exists"), a session lock held around the whole run does.
    private static void MigrateShared(MakerDb db)
    {
        var creator = db.GetService<IRelationalDatabaseCreator>();
        if (!creator.Exists())
        {
            try
            {
                creator.Create();
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DuplicateDatabase)
            {
                // Another instance created it a moment before.
            }
        }
        db.Database.OpenConnection();
        try
        {
            db.Database.ExecuteSqlRaw($"SELECT pg_advisory_lock({MigrationLock})");
            try
            {
                db.Database.Migrate();
            }
            finally
            {
                db.Database.ExecuteSqlRaw($"SELECT pg_advisory_unlock({MigrationLock})");
            }
        }
        finally
        {
            db.Database.CloseConnection();
        }
    }

    /// <summary>
    /// A transaction for a unit of work that reads and then writes. On a shared database the writers of all
    /// instances take turns, so two that read the same state never both insert what they found missing.
    /// </summary>
    public static IDbContextTransaction BeginWrite(MakerDb db)
    {
        var transaction = db.Database.BeginTransaction();
        if (db is PostgresMakerDb)
        {
            db.Database.ExecuteSqlRaw($"SELECT pg_advisory_xact_lock({WriteLock})");
        }
        return transaction;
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
