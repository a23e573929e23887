namespace Pomona.Backend.Storage;

/// <summary>
/// The SQLite file of a data folder, made ready before the store opens it. The store never creates the file itself
/// (it opens it read-write only), so a database that disappears while the server runs is an outage, never a silently
/// new, empty database in which every player would find a new account.
/// </summary>
public static class SqliteDataFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// The database file of <paramref name="dataDirectory"/>, owner-only. A missing one is made only in an empty or
    /// new folder, or when <paramref name="startAfresh"/> says a new database is wanted (after a damaged one was moved aside).
    /// </summary>
    public static string Prepare(string dataDirectory, bool startAfresh)
    {
        var path = Path.Combine(dataDirectory, BackendStorage.SqliteFileName);
        if (File.Exists(path))
        {
            foreach (var file in Companions.Select(c => path + c).Prepend(path).Where(File.Exists)) Restrict(file);
            return path;
        }
        if (!startAfresh && Directory.Exists(dataDirectory) && Directory.EnumerateFileSystemEntries(dataDirectory).Any())
            throw new InvalidOperationException(
                $"The data folder {dataDirectory} holds files but no {BackendStorage.SqliteFileName}. A new database would give every " +
                "player a new account, so the back-end does not start: put the database back, or choose an empty data folder.");
        Directory.CreateDirectory(dataDirectory);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // SQLite gives its journal and write-ahead log the mode of the database file, so they are owner-only too.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (new FileStream(path, options)) { }
        return path;
    }

    /// <summary>Renames a damaged database and its companion files to one new name beside them; answers that name.</summary>
    public static string MoveAside(string dataDirectory, DateTimeOffset now)
    {
        var path = Path.Combine(dataDirectory, BackendStorage.SqliteFileName);
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (var attempt = 2; File.Exists(aside); attempt++) aside = $"{path}.damaged-{stamp}-{attempt}";
        foreach (var companion in Companions.Where(c => File.Exists(path + c))) File.Move(path + companion, aside + companion);
        File.Move(path, aside);
        return aside;
    }

    private static void Restrict(string file)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(file) != OwnerOnly) File.SetUnixFileMode(file, OwnerOnly);
    }
}
