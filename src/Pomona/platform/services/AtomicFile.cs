using System.Runtime.InteropServices;
using System.Text;

namespace Pomona.Platform.Services;

/// <summary>
/// Replaces a file's contents so that a crash at any moment leaves either the old file or the new one.
/// </summary>
internal static partial class AtomicFile
{
    private const int ReadOnly = 0;

    /// <summary>
    /// Writes <paramref name="contents"/> to a temporary file beside <paramref name="path"/>, forces it to
    /// the disk, renames it over <paramref name="path"/> and, where the system allows, forces the folder entry
    /// to the disk as well. Throws on failure, leaving the old file untouched.
    /// </summary>
    /// <param name="mode">Where the system has file modes, the mode the file gets (for a secret: owner-only); null keeps the default.</param>
    public static void Write(string path, string contents, UnixFileMode? mode = null) =>
        Write(path, Encoding.UTF8.GetBytes(contents), mode);

    /// <summary>Replaces the file with <paramref name="contents"/> as <see cref="Write(string, string, UnixFileMode?)"/> does.</summary>
    public static void Write(string path, byte[] contents, UnixFileMode? mode = null)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Set before anything is written, so the contents are never readable by others, even for a moment.
                if (mode is { } wanted && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, wanted);
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Makes the rename itself durable, where the system allows: Windows offers no handle on a folder for
    /// this, and a system whose C library cannot be reached keeps the rename without the extra sync.
    /// </summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            var descriptor = Open(folder, ReadOnly);
            if (descriptor < 0)
                return;
            Fsync(descriptor);
            Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }


    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
