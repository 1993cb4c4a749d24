using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace TestSupport;

/// <summary>
/// A throw-away PostgreSQL server from the machine's own binaries, in a temporary folder that also holds its
/// socket (no network address is opened). Removed with its folder on Dispose; a folder left by a test run that
/// died is removed by the next start.
/// </summary>
public sealed class PostgresServer : IDisposable
{
    const string Prefix = "housecat-pg-";
    const string User = "housecat";
    static readonly string Root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    readonly string bin;
    readonly string folder;
    readonly string? runAs;
    readonly string password;
    readonly int port;

    PostgresServer(string bin, string folder, string? runAs, string password, int port)
    {
        this.bin = bin;
        this.folder = folder;
        this.runAs = runAs;
        this.password = password;
        this.port = port;
    }

    /// <summary>Why no server can be started here, or null when the binaries are found.</summary>
    public static string? Unavailable =>
        FindBinaries() is null
            ? "PostgreSQL's initdb and pg_ctl were found neither on PATH nor under /usr/lib/postgresql/*/bin "
                + "nor in HOUSECAT_POSTGRES_BIN (Debian package postgresql; .ci/run installs it)"
            : null;

    /// <summary>
    /// The folder holding initdb and pg_ctl: the one HOUSECAT_POSTGRES_BIN names, else PATH, else the newest
    /// Debian version.
    /// </summary>
    public static string? FindBinaries()
    {
        if (Environment.GetEnvironmentVariable("HOUSECAT_POSTGRES_BIN") is { Length: > 0 } chosen)
        {
            return File.Exists(Path.Combine(chosen, "initdb")) ? chosen : null;
        }
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        var debian = Directory.Exists("/usr/lib/postgresql")
            ? Directory
                .GetDirectories("/usr/lib/postgresql")
                .OrderByDescending(d => int.TryParse(Path.GetFileName(d), out var v) ? v : 0)
                .Select(d => Path.Combine(d, "bin"))
            : [];
        return path.Concat(debian)
            .FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
    }

    /// <summary>Starts a fresh server; throws with the reason when it cannot.</summary>
    public static PostgresServer Start()
    {
        var bin = FindBinaries() ?? throw new InvalidOperationException(Unavailable);
        RemoveAbandoned(bin);
        var folder = Path.Combine(Root, Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(
            Path.Combine(folder, "owner.pid"),
            Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
        );
        // The server refuses to run as root: then it runs as the system's postgres account (or nobody).
        var runAs = Environment.IsPrivilegedProcess ? ServerAccount() : null;
        if (runAs is not null)
        {
            Run("chown", [runAs, folder], null);
        }
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        var server = new PostgresServer(bin, folder, runAs, password, FreePort());
        try
        {
            server.InitAndStart();
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>A connection string for a database of this server; the service creates it when missing.</summary>
    public string ConnectionString(string database) =>
        $"Host={folder};Port={port};Database={database};Username={User};Password={password}";

    /// <summary>Stops (SIGSTOP) or resumes (SIGCONT) the server and every backend of it: a database that stops
    /// answering rather than going away.</summary>
    public void Freeze(bool frozen)
    {
        var postmaster = int.Parse(
            File.ReadLines(Path.Combine(folder, "data", "postmaster.pid")).First(),
            CultureInfo.InvariantCulture
        );
        var signal = frozen ? "-STOP" : "-CONT";
        var pids = new List<string> { postmaster.ToString(CultureInfo.InvariantCulture) };
        foreach (var stat in Directory.GetDirectories("/proc"))
        {
            var file = Path.Combine(stat, "stat");
            try
            {
                // pid (comm) state ppid ...: the parent is the fourth field after the command in brackets.
                var text = File.ReadAllText(file);
                var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
                if (fields[1] == pids[0])
                    pids.Add(Path.GetFileName(stat));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException) { }
        }
        Run("kill", [signal, .. pids], null);
    }

    /// <summary>The password, for checks that it shows nowhere.</summary>
    public string Password => password;

    void InitAndStart()
    {
        var passwordFile = Path.Combine(folder, "password");
        File.WriteAllText(passwordFile, password);
        if (runAs is not null)
        {
            Run("chown", [runAs, passwordFile], null);
        }
        var data = Path.Combine(folder, "data");
        ServerTool(
            "initdb",
            ["-D", data, "-U", User, "--pwfile", passwordFile, "-A", "scram-sha-256", "-E", "UTF8", "--no-sync"]
        );
        File.Delete(passwordFile);
        StartServer();
    }

    /// <summary>Shuts the server down: connections are refused until <see cref="StartServer"/>.</summary>
    public void StopServer() => Stop(bin, folder, runAs, "fast");

    /// <summary>Starts the server on its data (again after <see cref="StopServer"/>).</summary>
    public void StartServer()
    {
        var data = Path.Combine(folder, "data");
        // Test data is thrown away: nothing needs to survive a crash of the machine.
        var options =
            $"-k {folder} -p {port} -c listen_addresses='' -c fsync=off -c synchronous_commit=off "
            + "-c full_page_writes=off -c max_connections=200";
        ServerTool(
            "pg_ctl",
            ["-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", options, "start"]
        );
    }

    public void Dispose()
    {
        Stop(bin, folder, runAs, "fast");
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void ServerTool(string tool, string[] args) => Run(Path.Combine(bin, tool), args, runAs);

    static void Stop(string bin, string folder, string? runAs, string mode)
    {
        var data = Path.Combine(folder, "data");
        if (File.Exists(Path.Combine(data, "postmaster.pid")))
        {
            try
            {
                Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-m", mode, "-w", "-t", "30", "stop"], runAs);
            }
            catch (InvalidOperationException) when (mode != "immediate")
            {
                Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-m", "immediate", "-w", "stop"], runAs);
            }
        }
    }

    // A run that was killed never reached Dispose: its server and folder would stay for good.
    static void RemoveAbandoned(string bin)
    {
        foreach (var stale in Directory.GetDirectories(Root, Prefix + "*"))
        {
            var owner = Path.Combine(stale, "owner.pid");
            // A folder without its owner's id may be one another run is making at this moment.
            var owned = File.Exists(owner)
                ? int.TryParse(File.ReadAllText(owner), CultureInfo.InvariantCulture, out var pid) && IsRunning(pid)
                : Directory.GetCreationTimeUtc(stale) > DateTime.UtcNow.AddMinutes(-10);
            if (owned)
            {
                continue;
            }
            try
            {
                var account = Environment.IsPrivilegedProcess ? ServerAccount() : null;
                Stop(bin, stale, account, "immediate");
                Directory.Delete(stale, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { }
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    static string ServerAccount()
    {
        foreach (var name in new[] { "postgres", "nobody" })
        {
            try
            {
                Run("id", ["-u", name], null);
                return name;
            }
            catch (InvalidOperationException) { }
        }
        throw new InvalidOperationException("running as root, and neither a postgres nor a nobody account exists");
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    static void Run(string program, string[] args, string? runAs)
    {
        var start = new ProcessStartInfo
        {
            FileName = runAs is null ? program : "runuser",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // From a folder the server's account can enter: the test's own may be one it cannot (under /root).
            WorkingDirectory = Root,
        };
        if (runAs is not null)
        {
            foreach (var arg in new[] { "-u", runAs, "--", program })
            {
                start.ArgumentList.Add(arg);
            }
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish in 90 s");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(
                $"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({process.ExitCode}): "
                    + output.GetAwaiter().GetResult()
                    + error.GetAwaiter().GetResult()
            );
        }
    }
}
