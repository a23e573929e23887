using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Pomona.Backend.Tests.Infrastructure;

/// <summary>
/// A throwaway PostgreSQL cluster: <c>initdb</c> in a temporary folder, <c>pg_ctl start</c> on a free loopback port,
/// and stop and delete on dispose. Run as root, the server runs as the <c>postgres</c> user through <c>runuser</c>,
/// since PostgreSQL refuses to run as root. Binaries are looked up in <c>POMONA_PG_BIN</c>, then under
/// <c>/usr/lib/postgresql/*/bin</c> (Debian), then on the PATH.
/// </summary>
public sealed class PostgresCluster : IAsyncDisposable
{
    /// <summary>
    /// Used both as the OS account and as the cluster's superuser, which initdb creates under this
    /// name.
    /// </summary>
    private const string OsUser = "postgres";
    private readonly string binDirectory;
    private readonly string root;

    private PostgresCluster(string binDirectory, string root, int port)
    {
        this.binDirectory = binDirectory;
        this.root = root;
        Port = port;
    }

    public int Port { get; }

    private string DataDirectory => Path.Combine(root, "data");

    /// <summary>Why no cluster can be started here, or null when one can.</summary>
    public static string? UnavailableReason => Availability.Value.Reason;

    /// <summary>
    /// Evaluated once per test process, so a later change to the environment variables has no
    /// effect.
    /// </summary>
    private static readonly Lazy<(string? Bin, string? Reason)> Availability = new(FindBinaries);

    /// <summary>
    /// No password is needed, since initdb sets trust authentication. Npgsql keeps one pool per
    /// connection string, so the limit of 200 holds per database, while max_connections bounds the
    /// whole server.
    /// </summary>
    public string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = OsUser, Database = database, Pooling = true, MaxPoolSize = 200 }.ToString();

    /// <summary>Starts a cluster; <paramref name="durable"/> false turns off syncing to disk, which only tests should do.</summary>
    /// <remarks>
    /// The free port is found before the server takes it, so another process can take it in between; a start that fails
    /// is tried again on a fresh port, up to <see cref="StartAttempts"/> times, and the last failure carries the server's log.
    /// </remarks>
    public static async Task<PostgresCluster> StartAsync(bool durable, int maxConnections = 300)
    {
        for (var attempt = 1; ; attempt++)
        {
            try { return await TryStartAsync(durable, maxConnections); }
            catch (InvalidOperationException e) when (attempt < StartAttempts)
            {
                Console.Error.WriteLine($"PostgreSQL cluster did not start (attempt {attempt} of {StartAttempts}), trying a fresh port: {e.Message}");
            }
        }
    }

    private const int StartAttempts = 3;

    private static async Task<PostgresCluster> TryStartAsync(bool durable, int maxConnections)
    {
        var bin = Availability.Value.Bin ?? throw new InvalidOperationException(UnavailableReason);
        var root = Path.Combine(Path.GetTempPath(), "pomona-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(root);
        if (IsRoot) await RunAsync("chown", ["-R", OsUser, root], asPostgres: false);
        var cluster = new PostgresCluster(bin, root, FreePort());
        var log = Path.Combine(root, "server.log");
        try
        {
            await cluster.PgAsync("initdb", ["-D", cluster.DataDirectory, "-U", OsUser, "--auth=trust", "-E", "UTF8", "--no-sync", "--locale=C"]);
            var options = $"-p {cluster.Port} -c listen_addresses=127.0.0.1 -k {root} -c max_connections={maxConnections} -c shared_buffers=1GB -c max_wal_size=4GB";
            if (!durable) options += " -c fsync=off -c synchronous_commit=off -c full_page_writes=off";
            await cluster.PgAsync("pg_ctl", ["-D", cluster.DataDirectory, "-o", options, "-l", log, "-w", "-t", "60", "start"]);
            return cluster;
        }
        catch (InvalidOperationException e)
        {
            var serverLog = File.Exists(log) ? string.Join(" | ", File.ReadLines(log).TakeLast(5)) : "no server log";
            await cluster.DisposeAsync();
            throw new InvalidOperationException($"{e.Message} (server log: {serverLog})", e);
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    /// <summary>Creates an empty database and answers its connection string.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        // Lower-case letters, digits and an underscore need no quoting, and 23 characters stay
        // below PostgreSQL's limit of 63 bytes.
        var name = "pomona_" + Guid.NewGuid().ToString("N")[..16];
        await using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection); // name made here, not input
        await command.ExecuteNonQueryAsync();
        return ConnectionString(name);
    }

    public async ValueTask DisposeAsync()
    {
        // Closes idle connections that would otherwise outlive the server. It covers every Npgsql
        // pool in the process, so other clusters in use have to reconnect.
        NpgsqlConnection.ClearAllPools();
        if (File.Exists(Path.Combine(DataDirectory, "postmaster.pid")))
        {
            // Immediate mode neither waits for clients nor writes a checkpoint, which is fine for
            // data about to be deleted. A failed stop is reported but does not prevent the
            // deletion.
            try { await PgAsync("pg_ctl", ["-D", DataDirectory, "-m", "immediate", "-w", "stop"]); }
            catch (InvalidOperationException e) { Console.Error.WriteLine($"PostgreSQL cluster did not stop cleanly: {e.Message}"); }
        }
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { /* a file still held open; the temp folder is cleaned by the OS */ }
    }

    private Task PgAsync(string tool, string[] args) => RunAsync(Path.Combine(binDirectory, tool), args, asPostgres: IsRoot);

    private static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    private static async Task RunAsync(string file, string[] args, bool asPostgres)
    {
        var start = new ProcessStartInfo(asPostgres ? "runuser" : file) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Gives "runuser -u postgres -- /path/initdb -D ..."; the -- keeps runuser from taking the
        // tool's options as its own.
        if (asPostgres) foreach (var a in new[] { "-u", OsUser, "--", file }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} failed ({process.ExitCode}): {(await error).Trim()} {(await output).Trim()}");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Takes the first folder that holds both tools, as one binDirectory serves for both. A
    /// configured folder without them is passed over in favour of the next candidate.
    /// </summary>
    private static (string? Bin, string? Reason) FindBinaries()
    {
        var candidates = new List<string>();
        if (Environment.GetEnvironmentVariable("POMONA_PG_BIN") is { Length: > 0 } configured) candidates.Add(configured);
        if (Directory.Exists("/usr/lib/postgresql"))
            candidates.AddRange(Directory.GetDirectories("/usr/lib/postgresql").OrderByDescending(VersionOf).Select(d => Path.Combine(d, "bin")));
        candidates.AddRange((Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries));
        var bin = candidates.FirstOrDefault(d => Exists(Path.Combine(d, "initdb")) && Exists(Path.Combine(d, "pg_ctl")));
        if (bin is null) return (null, "PostgreSQL is not installed (no initdb and pg_ctl found); install the postgresql package to run these tests.");
        if (IsRoot && !UserExists(OsUser)) return (null, $"Running as root needs the OS user '{OsUser}' to run PostgreSQL; none exists.");
        return (bin, null);
    }

    /// <summary>A file that is there, following links (a dangling link is not).</summary>
    private static bool Exists(string path)
    {
        var file = new FileInfo(path);
        // A plain file has no link target; for a link, the end of the chain must exist.
        return file.Exists && (file.LinkTarget is null || file.ResolveLinkTarget(returnFinalTarget: true)?.Exists == true);
    }

    /// <summary>
    /// Compares versions as numbers, so 16 ranks above 9.6, which sorting as text would reverse. A
    /// name that is not a number counts as 0 and comes last.
    /// </summary>
    private static double VersionOf(string directory) =>
        double.TryParse(Path.GetFileName(directory), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// The colon ends the name field, so "postgres" does not match an account called "postgres2".
    /// </summary>
    private static bool UserExists(string user) =>
        File.Exists("/etc/passwd") && File.ReadLines("/etc/passwd").Any(l => l.StartsWith(user + ":", StringComparison.Ordinal));
}
