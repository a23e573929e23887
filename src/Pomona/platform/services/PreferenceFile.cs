using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pomona.Platform.Services;

/// <summary>
/// The text form of the preferences: a JSON object with a format version and one entry per key, each entry
/// naming its type, for example <c>{"version": 1, "entries": {"GameCount": {"int": 3}, "MusicVolume":
/// {"float": "0.75"}, "SelectedLanguage": {"string": "french"}}}</c>. Floats are written as their shortest
/// invariant text, which reads back to the same value (including "-0", "NaN" and "Infinity").
/// </summary>
internal static class PreferenceFile
{
    private const int Version = 1;
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    /// <summary>The file text for <paramref name="entries"/>, with the keys in ordinal order.</summary>
    public static string Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("entries");
            foreach (var (key, value) in entries.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (value)
                {
                    case PreferenceValue.Int number:
                        json.WriteNumber(IntTag, number.Value);
                        break;
                    case PreferenceValue.Float number:
                        json.WriteString(FloatTag, number.Value.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case PreferenceValue.Text text:
                        json.WriteString(StringTag, text.Value);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The entries of a file text. Throws <see cref="FormatException"/> with the reason when the text is
    /// not exactly this format: bad syntax, another version, a missing or unknown type, a value of the
    /// wrong kind, a repeated key, or a truncated file.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            Expect(root.ValueKind == JsonValueKind.Object, "the top level is not an object");
            Expect(root.TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.Number
                   && version.TryGetInt32(out var number) && number == Version, $"the format version is not {Version}");
            Expect(root.TryGetProperty("entries", out var entries) && entries.ValueKind == JsonValueKind.Object,
                "there is no entries object");
            var values = new Dictionary<string, PreferenceValue>();
            foreach (var entry in entries.EnumerateObject())
                Expect(values.TryAdd(entry.Name, ReadValue(entry)), $"the key \"{entry.Name}\" appears twice");
            return values;
        }
    }

    private static PreferenceValue ReadValue(JsonProperty entry)
    {
        var element = entry.Value;
        Expect(element.ValueKind == JsonValueKind.Object && element.EnumerateObject().Count() == 1,
            $"the entry \"{entry.Name}\" is not an object with one typed value");
        var typed = element.EnumerateObject().First();
        var value = typed.Value;
        switch (typed.Name)
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                return new PreferenceValue.Int(number);
            case FloatTag when value.ValueKind == JsonValueKind.String
                               && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var single):
                return new PreferenceValue.Float(single);
            case StringTag when value.ValueKind == JsonValueKind.String:
                return new PreferenceValue.Text(value.GetString()!);
            default:
                throw new FormatException($"the entry \"{entry.Name}\" has no valid int, float or string value");
        }
    }

    private static void Expect(bool condition, string reason)
    {
        if (!condition)
            throw new FormatException(reason);
    }
}
