using Pomona.Platform.Services;

namespace Pomona.PrefsWriter;

/// <summary>
/// One version of the writer's preferences. Version n holds "version" = n, "third" = n / 3 and "payload" =
/// a long run of one letter chosen by n, so a reader can tell a complete version from a mixed or torn one.
/// </summary>
public static class WriterVersion
{
    private const int PayloadLength = 64 * 1024;

    /// <summary>The version number kept in <paramref name="store"/>, 0 when there is none.</summary>
    public static int StoredIn(PreferenceStore store) => store.GetInt("version");

    /// <summary>Puts version <paramref name="version"/> into <paramref name="store"/> (in memory).</summary>
    public static void Put(PreferenceStore store, int version)
    {
        store.SetInt("version", version);
        store.SetFloat("third", Third(version));
        store.SetString("payload", Payload(version));
    }

    /// <summary>Whether <paramref name="store"/> holds exactly one whole version.</summary>
    public static bool IsWhole(PreferenceStore store)
    {
        var version = StoredIn(store);
        return store.HasKey("version")
               && BitConverter.SingleToInt32Bits(store.GetFloat("third", float.NaN)) == BitConverter.SingleToInt32Bits(Third(version))
               && store.GetString("payload") == Payload(version);
    }

    private static float Third(int version) => version / 3f;

    private static string Payload(int version) => new((char)('a' + version % 26), PayloadLength);
}
