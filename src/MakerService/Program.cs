using System.Reflection;
using MakerService.Data;
using MakerService.Events;
using MakerService.Hosting;
using MakerService.Samples;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace MakerService;

public static class Program
{
    private const string Usage = """
        Usage:
          MakerService [--urls URLS] [--data DIR] [--database CONNECTION] [--region eea|outside|unknown|down] [--proxy ADDRESS]... [--quiet]
          MakerService generate-samples DIR
          MakerService create-maker NAME [--project ID]... [--data DIR] [--database CONNECTION]
          MakerService assign-host HOST --project ID [--data DIR] [--database CONNECTION]
          MakerService reset-password NAME [--data DIR] [--database CONNECTION]
          MakerService --version
        --urls      addresses to listen on (default http://127.0.0.1:5080)
        --data      data folder (default: the sample data next to the binaries); the events games
                    send are kept in events/ID/YYYY-MM.jsonl there (with --database: in the database)
        --database  a PostgreSQL connection string ("Host=HOST;Database=NAME;Username=USER"); without it
                    the data is kept in maker.db in the data folder. The data folder's files seed it.
                    Leave the password out of it and give it in PGPASSWORD or a .pgpass file, so it
                    does not show in the process list.
        --region  what /getconfig/pubvendors answers (default outside)
        --proxy   the address of a reverse proxy in front of the service: its X-Forwarded-For and
                  X-Forwarded-Proto are believed (behind https the console's cookies are Secure and HSTS
                  is sent); give it once per proxy
        The console's keys (console-keys/ in the data folder, private to this user) are encrypted at
        rest when the environment variable MAKERSERVICE_KEY_SECRET holds a secret of 16+ characters.
        generate-samples writes a sample data folder the service serves (--data DIR): service.json,
                  projects/ID.json and the pictures in ads/ID/; files already there are kept.
        create-maker makes a console account, gives it the projects named, and prints its password once.
        reset-password prints a new password for the maker, good for one sign-in after which they choose
                  their own; every session of theirs ends.
        assign-host serves the privacy page of the project's brand at HOST (makers see it, read-only).
        """;

    public static int Main(string[] args)
    {
        if (args is ["generate-samples", var folder])
        {
            try
            {
                foreach (var (file, written) in SampleGenerator.Write(folder))
                {
                    Console.WriteLine(written ? file : $"{file} (already there, kept)");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"MakerService: cannot write the samples into {folder}: {e.Message}");
                return 1;
            }
            return 0;
        }
        if (args is ["create-maker", var name, .. var rest])
        {
            return CreateMaker(name, rest);
        }
        if (args is ["reset-password", var who, .. var options])
        {
            return ResetPassword(who, options);
        }
        if (args is ["assign-host", var host, .. var more])
        {
            return AssignHost(host, more);
        }
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args is ["--version"])
        {
            Console.WriteLine($"MakerService {Version}");
            return 0;
        }

        var urls = "http://127.0.0.1:5080";
        var data = MakerServiceHost.SampleDataFolder;
        string? database = null;
        var region = RegionMode.Outside;
        var quiet = false;
        var proxies = new List<System.Net.IPAddress>();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--urls" when value is not null:
                    urls = value;
                    i++;
                    break;
                case "--data" when value is not null:
                    data = value;
                    i++;
                    break;
                case "--database" when value is not null:
                    database = value;
                    i++;
                    break;
                case "--region" when value is not null && TryParseRegion(value, out region):
                    i++;
                    break;
                case "--proxy" when value is not null && System.Net.IPAddress.TryParse(value, out var proxy):
                    proxies.Add(proxy);
                    i++;
                    break;
                case "--quiet":
                    quiet = true;
                    break;
                default:
                    Console.Error.WriteLine($"MakerService: bad argument \"{args[i]}\"");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        if (!IsReadable(database))
        {
            return 2;
        }
        WebApplication app;
        DataStore store;
        try
        {
            (app, store) = ServiceApplication.Build(
                data,
                database,
                quiet,
                new RegionSwitch(region),
                new RequestLog(),
                // Under systemd (Type=notify) the unit is ready once the server listens, and its stop is a clean one.
                web => web.UseUrls(urls).ConfigureServices(services => services.AddSystemd()),
                EventStores.For(database, data),
                Environment.GetEnvironmentVariable(MakerConsole.Keys.KeySecret.Variable) is { Length: > 0 } secret
                    ? secret
                    : null,
                proxies: proxies
            );
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"MakerService: {e.Message}");
            return 2;
        }
        app.Start();
        try
        {
            store.Ready.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The reason is in the log already; a service that cannot reach its data must not look healthy.
            Console.Error.WriteLine("MakerService: the database cannot be used; stopping");
            app.StopAsync().GetAwaiter().GetResult();
            return 1;
        }
        app.WaitForShutdown();
        return 0;
    }

    /// <summary>The build's version, e.g. "1.2.0".</summary>
    public static string Version =>
        typeof(Program)
            .Assembly.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>()
            ?.InformationalVersion
        ?? "0.0.0";

    // The message names what is wrong, never the string itself: it may hold a password.
    private static bool IsReadable(string? database)
    {
        if (database is null)
        {
            return true;
        }
        try
        {
            // The object is built only to see whether the string parses and is disposed at once;
            // an ArgumentException is the sign of a malformed one.
            Store.MakerDatabase.Postgres(database).Dispose();
            return true;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"MakerService: --database is not a PostgreSQL connection string: {e.Message}");
            return false;
        }
    }

    private static int CreateMaker(string name, string[] args)
    {
        if (ReadAccountArguments(args) is not var (data, database, projects))
        {
            return 2;
        }
        return RunOnDatabase(() =>
        {
            var password = MakerConsole.MakerAccounts.CreateInFolder(data, database, name, projects);
            Console.WriteLine(
                $"Maker \"{name}\" created{(projects.Count > 0 ? ", owning " + string.Join(", ", projects) : "")}."
            );
            Console.WriteLine($"Password (shown only now): {password}");
        });
    }

    private static int ResetPassword(string name, string[] args)
    {
        if (ReadAccountArguments(args) is not var (data, database, projects) || projects.Count > 0)
        {
            return 2;
        }
        return RunOnDatabase(() =>
        {
            var password = MakerConsole.MakerAccounts.ResetPasswordInFolder(data, database, name);
            Console.WriteLine(
                $"Maker \"{name}\": every session ended; they choose a new password at their next sign-in."
            );
            Console.WriteLine($"One-time password (shown only now): {password}");
        });
    }

    private static int AssignHost(string host, string[] args)
    {
        if (ReadAccountArguments(args) is not var (data, database, projects))
        {
            return 2;
        }
        if (projects is not [var project])
        {
            Console.Error.WriteLine("MakerService: assign-host needs exactly one --project ID");
            return 2;
        }
        return RunOnDatabase(() =>
            Console.WriteLine(MakerConsole.MakerAccounts.AssignHostInFolder(data, database, host, project) + ".")
        );
    }

    // --data, --database and --project of the account commands; null (said on the error stream) when malformed.
    private static (string Data, string? Database, List<int> Projects)? ReadAccountArguments(string[] args)
    {
        var data = MakerServiceHost.SampleDataFolder;
        string? database = null;
        var projects = new List<int>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--data")
            {
                data = args[i + 1];
            }
            else if (args[i] == "--database")
            {
                database = args[i + 1];
            }
            else if (
                args[i] == "--project"
                && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var id)
            )
            {
                projects.Add(id);
            }
            else
            {
                Console.Error.WriteLine($"MakerService: bad argument \"{args[i]}\"");
                return null;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine(Usage);
            return null;
        }
        return IsReadable(database) ? (data, database, projects) : null;
    }

    private static int RunOnDatabase(Action run)
    {
        try
        {
            run();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"MakerService: {e.Message}");
            return 1;
        }
        catch (System.Data.Common.DbException e)
        {
            Console.Error.WriteLine($"MakerService: the database cannot be used: {e.Message}");
            return 1;
        }
    }

    private static bool TryParseRegion(string text, out RegionMode region)
    {
        // The names are matched exactly, so "EEA" is refused. An unknown name becomes -1, which
        // IsDefined rejects as long as no RegionMode member has that value.
        region = text switch
        {
            "eea" => RegionMode.Eea,
            "outside" => RegionMode.Outside,
            "unknown" => RegionMode.Unknown,
            "down" => RegionMode.Down,
            _ => (RegionMode)(-1),
        };
        return Enum.IsDefined(region);
    }
}
