using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Pomona.Platform.Services;

/// <summary>
/// A per-user folder of things the game generates (sprite pixels, synthesised sounds) so that a
/// later start reads them instead of making them again. An entry's file name is a hash of the
/// generator's code version (the game assembly's build), the kind and the full description of
/// what was made (for a sprite its look and pixel size), so a changed generator or a new size
/// never finds a stale entry. Each file carries a checksum of its content; a damaged entry is
/// logged, deleted and made again. Safe to use from several threads: a file is written under a
/// temporary name and renamed into place.
/// </summary>
/// <remarks>
/// The folder is "Pomona" under <c>$XDG_CACHE_HOME</c> (or <c>~/.cache</c>) on Linux and under the
/// local application data folder elsewhere; <c>POMONA_CACHE_DIR</c> names another folder outright.
/// </remarks>
public sealed class GeneratedCache(string folder, ILog log)
{
    public const string OverrideVariable = "POMONA_CACHE_DIR";

    private const uint Magic = 0x504D4331; // "PMC1"

    /// <summary>Magic, content length, content checksum.</summary>
    private const int HeaderSize = 20;
    private static readonly string CodeVersion = typeof(GeneratedCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The cache of the current user.</summary>
    public static GeneratedCache ForCurrentUser(ILog log) => new(Locate(Environment.GetEnvironmentVariable), log);

    internal static string Locate(Func<string, string?> environment)
    {
        if (environment(OverrideVariable) is { Length: > 0 } overridden) return overridden;
        if (!OperatingSystem.IsLinux()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Pomona", "cache");
        var xdg = environment("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "Pomona");
    }

    /// <summary>
    /// The bytes stored for <paramref name="description"/> of <paramref name="kind"/>, or those
    /// <paramref name="make"/> makes (then stored). A store that fails is logged; the made bytes are still returned.
    /// </summary>
    public byte[] GetOrMake(string kind, string description, Func<byte[]> make)
    {
        var path = PathOf(kind, description);
        if (Read(path, kind, description, [], out var stored)) return stored!;
        var made = make();
        Write(path, made);
        return made;
    }

    /// <summary>Writes what is made into a buffer of the size it needs.</summary>
    public delegate void Maker(Span<byte> destination);

    /// <summary>
    /// Fills <paramref name="destination"/> with the bytes stored for <paramref name="description"/> of
    /// <paramref name="kind"/>, or with what <paramref name="make"/> writes into it (then stored): for content
    /// of a known size that goes on elsewhere at once (pixels to the GPU), so that reading it makes no garbage.
    /// A stored entry of another size counts as damaged.
    /// </summary>
    public void Fill(string kind, string description, Span<byte> destination, Maker make)
    {
        var path = PathOf(kind, description);
        if (Read(path, kind, description, destination, out _)) return;
        make(destination);
        Write(path, destination);
    }

    /// <summary>
    /// Where the entry stored for <paramref name="description"/> of <paramref name="kind"/> lies, for reading
    /// parts of it later (<see cref="GetOrMake"/> checks it first): its file and where its content starts there.
    /// Null when nothing is stored.
    /// </summary>
    public (string Path, long Offset)? ContentOf(string kind, string description)
    {
        var path = PathOf(kind, description);
        return File.Exists(path) ? (path, HeaderSize) : null;
    }

    internal string PathOf(string kind, string description)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(CodeVersion + "\n" + kind + "\n" + description));
        return Path.Combine(Folder, kind, Convert.ToHexString(hash, 0, 16).ToLowerInvariant());
    }

    /// <summary>
    /// Reads a stored entry's content into <paramref name="destination"/>, which must be of its length, or when
    /// that is empty into a new array, <paramref name="allocated"/>. False when none is stored or it is damaged
    /// (then logged and deleted).
    /// </summary>
    private bool Read(string path, string kind, string description, Span<byte> destination, out byte[]? allocated)
    {
        allocated = null;
        var read = false;
        ulong checksum = 0;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            var length = file.Length - HeaderSize;
            if (length >= 0 && file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) == HeaderSize
                && BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic
                && BinaryPrimitives.ReadInt64LittleEndian(header[4..]) == length
                && (destination.IsEmpty || destination.Length == length))
            {
                if (destination.IsEmpty) destination = allocated = new byte[length];
                checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[12..]);
                file.ReadExactly(destination);
                read = true;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cache entry '{path}' could not be read ({e.Message}); it is made again.");
            return false;
        }
        if (read && Checksum(destination) == checksum) return true;
        allocated = null;
        log.Error($"Cache entry for {kind} '{description}' is damaged ({path}); it is made again.");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    private static ulong Checksum(ReadOnlySpan<byte> content)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(content, hash);
        return BinaryPrimitives.ReadUInt64LittleEndian(hash);
    }

    private void Write(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temporary))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt64LittleEndian(header[4..], content.Length);
                BinaryPrimitives.WriteUInt64LittleEndian(header[12..], Checksum(content));
                file.Write(header);
                file.Write(content);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cache entry '{path}' could not be written: {e.Message}");
            try { File.Delete(temporary); }
            catch (Exception) { }
        }
    }
}
