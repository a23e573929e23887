using System.Collections.ObjectModel;

namespace Pomona.Localisation;

/// <summary>
/// The translation table read from its text form (see <see cref="TranslationTexts"/>): a header of
/// <c>language</c> and the keys, then one line per language starting with its display name, cells
/// separated by '|'. The table's language names are the display names in lower case.
/// </summary>
internal sealed class TranslationSheet
{
    private const char Separator = '|';

    private TranslationSheet(IReadOnlyList<string> languages, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> texts)
    {
        Languages = languages;
        Texts = texts;
    }

    public IReadOnlyList<string> Languages { get; }

    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Texts { get; }

    /// <summary>Reads a sheet; a line whose cell count differs from the header's is a broken build and throws.</summary>
    public static TranslationSheet Parse(string sheet)
    {
        var lines = sheet.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var keys = lines[0].Split(Separator)[1..];
        var languages = new List<string>();
        var texts = keys.ToDictionary(key => key, _ => new Dictionary<string, string>());
        foreach (var line in lines[1..])
        {
            var cells = line.Split(Separator);
            if (cells.Length != keys.Length + 1)
                throw new InvalidDataException($"The translations of {cells[0]} have {cells.Length - 1} texts instead of {keys.Length}.");
            languages.Add(cells[0]);
            for (var i = 0; i < keys.Length; i++)
                texts[keys[i]].Add(cells[0].ToLowerInvariant(), cells[i + 1]);
        }
        return new TranslationSheet(
            languages.AsReadOnly(),
            new ReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>(
                texts.ToDictionary(pair => pair.Key, pair => (IReadOnlyDictionary<string, string>)pair.Value.AsReadOnly())));
    }
}
