using System.Collections.ObjectModel;
using System.Reflection;

namespace Pomona.Localisation;

/// <summary>
/// The translation table read from the text files embedded in the game: <c>languages.txt</c> lists the
/// languages in list order as <c>Display name = native name | code</c> (the code is the BCP 47 tag), and <c>texts/&lt;language&gt;.txt</c> holds one
/// <c>key = text</c> line per key for that language (the file name is the display name in lower case with
/// '-' for blanks). <c>shared-english.txt</c> names, per language, the keys whose text is knowingly the
/// English word ("*" for every language). Lines starting with '#' and blank lines are skipped. The table's language names are the
/// display names in lower case.
/// </summary>
internal sealed class TranslationSheet
{
    private const string ResourcePrefix = "Pomona.localisation.";

    private TranslationSheet(
        IReadOnlyList<string> languages,
        IReadOnlyDictionary<string, string> nativeNames,
        IReadOnlyDictionary<string, string> codes,
        IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> texts,
        IReadOnlySet<(string Language, string Key)> sharedWithEnglish)
    {
        Languages = languages;
        NativeNames = nativeNames;
        Codes = codes;
        Texts = texts;
        SharedWithEnglish = sharedWithEnglish;
    }

    public IReadOnlyList<string> Languages { get; }

    /// <summary>Display name → the language's name for itself.</summary>
    public IReadOnlyDictionary<string, string> NativeNames { get; }

    /// <summary>Display name → the language's BCP 47 tag ("ja", "zh-Hant").</summary>
    public IReadOnlyDictionary<string, string> Codes { get; }

    /// <summary>Key → language name → text.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Texts { get; }

    /// <summary>The (language name, key) pairs whose text is the English one on purpose.</summary>
    public IReadOnlySet<(string Language, string Key)> SharedWithEnglish { get; }

    /// <summary>The sheet embedded in the game.</summary>
    public static TranslationSheet Embedded()
    {
        var assembly = typeof(TranslationSheet).Assembly;
        return Read(name => ReadResource(assembly, ResourcePrefix + name.Replace('/', '.')));
    }

    /// <summary>
    /// Reads a sheet through <paramref name="file"/>, which gives the text of a file by its path below the
    /// localisation folder. A malformed line, a repeated key or a missing file is a broken build and throws.
    /// </summary>
    public static TranslationSheet Read(Func<string, string> file)
    {
        var listing = Lines(file("languages.txt"), "languages.txt");
        var languages = listing.Select(line => line.Name).ToList();
        var texts = new Dictionary<string, Dictionary<string, string>>();
        foreach (var language in languages)
        {
            var path = $"texts/{FileName(language)}.txt";
            foreach (var (key, text) in Lines(file(path), path))
            {
                if (!texts.TryGetValue(key, out var byLanguage)) texts[key] = byLanguage = [];
                byLanguage[language.ToLowerInvariant()] = text;
            }
        }
        var shared = new HashSet<(string, string)>();
        foreach (var (language, keys) in Lines(file("shared-english.txt"), "shared-english.txt"))
            foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                foreach (var name in language == "*" ? languages.Select(l => l.ToLowerInvariant()) : [language])
                    shared.Add((name, key));
        var names = listing.ToDictionary(line => line.Name, line => line.Text.Split('|', StringSplitOptions.TrimEntries));
        if (names.FirstOrDefault(pair => pair.Value.Length != 2) is { Key: not null } bad)
            throw new InvalidDataException($"languages.txt gives {bad.Key} as \"{string.Join('|', bad.Value)}\" instead of \"native name | code\".");
        return new TranslationSheet(
            languages.AsReadOnly(),
            names.ToDictionary(pair => pair.Key, pair => pair.Value[0]).AsReadOnly(),
            names.ToDictionary(pair => pair.Key, pair => pair.Value[1]).AsReadOnly(),
            new ReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>(
                texts.ToDictionary(pair => pair.Key, pair => (IReadOnlyDictionary<string, string>)pair.Value.AsReadOnly())),
            shared);
    }

    /// <summary>The file name of a language's texts: "Chinese simplified" is "chinese-simplified".</summary>
    public static string FileName(string displayName) => displayName.ToLowerInvariant().Replace(' ', '-');

    /// <summary>The <c>name = text</c> lines of a file, in order; a name may appear once.</summary>
    private static List<(string Name, string Text)> Lines(string content, string source)
    {
        var lines = new List<(string, string)>();
        var seen = new HashSet<string>();
        var number = 0;
        foreach (var raw in content.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var equals = line.IndexOf(" = ", StringComparison.Ordinal);
            if (equals <= 0)
                throw new InvalidDataException($"{source} line {number} is not of the form \"name = text\": {line}");
            var name = line[..equals].Trim();
            if (!seen.Add(name))
                throw new InvalidDataException($"{source} line {number} repeats \"{name}\".");
            lines.Add((name, line[(equals + 3)..].Trim()));
        }
        return lines;
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"The game lacks its translation file {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
