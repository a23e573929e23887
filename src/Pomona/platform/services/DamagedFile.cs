namespace Pomona.Platform.Services;

/// <summary>Keeps a file the game could not read, under a new name beside it, so that nothing is deleted.</summary>
internal static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> (for example <c>prefs.json</c>) to
    /// <c>prefs.damaged-20250101-120000.json</c>, adding a counter when that name is taken, and logs the
    /// new name; a file that cannot be moved is logged as such and left where it is.
    /// </summary>
    public static void MoveAside(string path, ILog log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (var attempt = 1; ; attempt++)
        {
            var suffix = attempt == 1 ? "" : $"-{attempt}";
            var aside = Path.Combine(folder, $"{stem}.damaged-{stamp}{suffix}{extension}");
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside);
                log.Error($"Kept the unreadable file {path} as {aside}.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside))
                    continue;
                log.Error($"Could not move the unreadable file {path} aside: {e.Message}");
                return;
            }
        }
    }
}
