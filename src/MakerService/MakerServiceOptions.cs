using MakerService.Events;

namespace MakerService;

/// <summary>How an embedded service is started.</summary>
public sealed class MakerServiceOptions
{
    /// <summary>The data folder: "service.json", "projects/ID.json" and "ads/ID/…".</summary>
    public string DataFolder { get; set; } = MakerServiceHost.SampleDataFolder;

    /// <summary>
    /// Where the service writes its SQLite file and the console's keys (made when missing, private to this user);
    /// none writes them into <see cref="DataFolder"/>. With it the data folder is only read.
    /// </summary>
    public string? StateFolder { get; set; }

    /// <summary>
    /// A PostgreSQL connection string ("Host=…;Database=…"); none keeps the data in the data folder's SQLite file.
    /// The data folder's files still seed the database.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>The first answer of the region endpoint; it can be changed while running.</summary>
    public RegionMode Region { get; set; } = RegionMode.Outside;

    /// <summary>
    /// Where the events games send are kept, each project's in "events/ID/YYYY-MM.jsonl"; none keeps them only in memory. With a
    /// <see cref="Database"/> they are kept in it instead.
    /// </summary>
    public string? EventsFolder { get; set; }

    /// <summary>Without a folder or a database: the most events kept in memory per project, the oldest forgotten
    /// with their ids beyond it, so a long run's memory stays bounded.</summary>
    public int EventsInMemory { get; set; } = FileEventStore.DefaultMemoryLimit;

    /// <summary>What the game's own service keeps in memory: nobody reads a player's events there.</summary>
    public const int GameEventsInMemory = 1_000;

    /// <summary>Encrypts the console's keys at rest (at least 16 characters); none keeps them unencrypted in a
    /// folder only this user can read.</summary>
    public string? KeySecret { get; set; }

    /// <summary>Warnings only on the console, for a service running inside another program.</summary>
    public bool Quiet { get; set; } = true;

    /// <summary>
    /// The addresses of the reverse proxies in front of the service, whose X-Forwarded-For and X-Forwarded-Proto
    /// are believed: behind one that speaks https the console's cookies are Secure and HSTS is sent. None believes
    /// no such header.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; set; } = [];

    /// <summary>The clock the console's sign-in throttle counts its waits on.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
}
