namespace Pomona.Platform.Services;

/// <summary>
/// The game's persistent key-value store of integers, floats and strings under string keys.
/// </summary>
/// <remarks>
/// Reads and writes work on memory only; <see cref="Save"/> writes everything to the one file at once,
/// replacing it atomically, so a crash leaves either the previous flush or the latest one. The host flushes
/// when the window closes. A file that cannot be read is logged as an error and kept aside under a new
/// name, and the store starts empty. A value is read back only with the getter of the type it was stored
/// with; asking for it as another type gives the default, as for a missing key.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>The usual name of the file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly string path;
    private readonly ILog log;
    private readonly Dictionary<string, PreferenceValue> values;

    /// <summary>Opens the store kept in the file at <paramref name="path"/>; a missing file means an empty store.</summary>
    public PreferenceStore(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        values = Load();
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.GetValueOrDefault(key) is PreferenceValue.Int stored ? stored.Value : defaultValue;

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => values[key] = new PreferenceValue.Int(value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.GetValueOrDefault(key) is PreferenceValue.Float stored ? stored.Value : defaultValue;

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    public void SetFloat(string key, float value) => values[key] = new PreferenceValue.Float(value);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.GetValueOrDefault(key) is PreferenceValue.Text stored ? stored.Value : defaultValue;

    /// <summary>Stores a string under <paramref name="key"/>.</summary>
    public void SetString(string key, string value) => values[key] = new PreferenceValue.Text(value);

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Removes every value.</summary>
    public void DeleteAll() => values.Clear();

    /// <summary>
    /// Writes every value to the file, replacing it atomically. A failure is logged as an error and the
    /// values stay in memory for the next flush.
    /// </summary>
    public void Save()
    {
        try
        {
            AtomicFile.Write(path, PreferenceFile.Write(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the preferences to {path}: {e.Message}");
        }
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        if (!File.Exists(path))
            return new Dictionary<string, PreferenceValue>();
        try
        {
            return PreferenceFile.Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Error($"The preferences file {path} is unreadable ({e.Message}); starting with empty preferences.");
            DamagedFile.MoveAside(path, log);
            return new Dictionary<string, PreferenceValue>();
        }
    }
}
