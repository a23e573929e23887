using System.Globalization;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Localisation;

/// <summary>
/// Fills every managed label with the text of the chosen language, lets the player pick the language
/// from <see cref="languageDropdown"/> and switch the secondary captions off with
/// <see cref="disableTranslationToggle"/>, and keeps both choices in the preferences.
/// </summary>
/// <remarks>
/// A label is named after its key. A label whose name contains "canignoreenglish" is a secondary
/// caption: its key is the name without "_canignoreenglish", it shows the English text of that key
/// under the translation, and it stays empty in English or while translations are switched off.
/// A label in capitals gets the capitals of the language; in a right-to-left language the rows that pair a
/// caption with a control (<see cref="MirroredRow"/>) put the caption on the right. Texts that code writes at run time come
/// from <see cref="Translate"/>, and <see cref="Applied"/> tells their writers to write them again.
/// The translator listens to the dropdown and the toggle it is given from its start on.
/// </remarks>
public sealed class LanguageTranslator : Behaviour
{
    private const string SecondaryMarker = "canignoreenglish";
    private const string SecondarySuffix = "_canignoreenglish";
    private const string English = "english";

    /// <summary>The language name chosen at start, lower case.</summary>
    public string selectedLanguage = "";
    public List<Label> textFields = [];
    public Dropdown? languageDropdown;
    public Toggle? disableTranslationToggle;
    /// <summary>True hides every secondary caption.</summary>
    public bool disableTranslations;

    /// <summary>Raised after every application of a language, once the managed labels are filled.</summary>
    public event Action? Applied;

    /// <summary>The language name last applied, lower case; empty before the first application.</summary>
    public string Language { get; private set; } = "";

    public override void Start()
    {
        PopulateTranslationSettings();
        if (languageDropdown is not null) languageDropdown.OnValueChanged += OnLanguagePicked;
        if (disableTranslationToggle is not null) disableTranslationToggle.OnValueChanged += OnTranslationsSwitched;
    }

    public override void OnDestroy()
    {
        if (languageDropdown is not null) languageDropdown.OnValueChanged -= OnLanguagePicked;
        if (disableTranslationToggle is not null) disableTranslationToggle.OnValueChanged -= OnTranslationsSwitched;
    }

    /// <summary>
    /// Lists the languages in the dropdown, takes the stored language (or the device's on a first
    /// launch) and the translations switch, and applies them. A device language the game has no
    /// translation for gives English; a stored language that is not one of the game's is logged and
    /// replaced the same way, so the labels never come up blank.
    /// </summary>
    public void PopulateTranslationSettings()
    {
        var preferences = Scene.Engine.Preferences;
        if (languageDropdown is not null)
        {
            languageDropdown.Options.Clear();
            languageDropdown.Options.AddRange(LocalizationData.Languages);
            languageDropdown.OptionText = ListedName;
        }
        selectedLanguage = preferences.HasKey(PreferenceKeys.SelectedLanguage) ? StoredLanguage(preferences.GetString(PreferenceKeys.SelectedLanguage)) : DeviceLanguage();
        if (preferences.GetInt(PreferenceKeys.DisableTranslations) == 1)
        {
            disableTranslationToggle?.SetIsOnWithoutNotify(true);
            disableTranslations = true;
        }
        SetLanguage(selectedLanguage);
    }

    /// <summary>
    /// Applies <paramref name="language"/> to every managed label and stores it. An empty argument
    /// means the dropdown's current entry (or, with no dropdown, the language chosen at start).
    /// A label with no text for the language is left empty and logged; the others are still filled. The dropdown
    /// shows the language applied, so that it reads true and its entry is the one applied again later.
    /// </summary>
    public void SetLanguage(string language)
    {
        var name = (language.Length == 0 ? CurrentEntry() : language).ToLowerInvariant();
        if (languageDropdown?.Options.FindIndex(option => option.ToLowerInvariant() == name) is >= 0 and var index)
            languageDropdown.SetValueWithoutNotify(index);
        var culture = CultureOf(name);
        foreach (var label in textFields)
        {
            var text = TextFor(label.Owner.Name, name);
            var secondary = label.Owner.Name.Contains(SecondaryMarker);
            label.Text = label.UpperCase ? text.ToUpper(secondary ? CultureInfo.InvariantCulture : culture) : text;
            label.Language = secondary ? "en" : culture.Name is { Length: > 0 } code ? code : null;
        }
        foreach (var o in Scene.Objects)
        {
            if (o.GetComponent<MirroredRow>() is { } row) row.RightToLeft = culture.TextInfo.IsRightToLeft;
            o.GetComponent<CaptionPair>()?.Arrange();
        }
        Scene.Engine.Preferences.SetString(PreferenceKeys.SelectedLanguage, name);
        Language = name;
        Applied?.Invoke();
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the language last applied, or in English when that language
    /// has none; empty for a key that is not in the table. With <paramref name="capitals"/>, in the
    /// capitals of the language.
    /// </summary>
    public string Translate(string key, bool capitals = false)
    {
        var text = TextOf(key);
        return capitals ? text.ToUpper(CultureOf(Language)) : text;
    }

    private string TextOf(string key)
    {
        if (!LocalizationData.LOCALIZATION.TryGetValue(key, out var texts))
        {
            Scene.Engine.Log.Error($"LOCALIZATION ERROR: the key {key} is not in the translation table");
            return "";
        }
        if (texts.TryGetValue(Language, out var text)) return text;
        return texts[English];
    }

    /// <summary>The culture of a table language, for its capitals; the invariant one for a name not in the list.</summary>
    public static CultureInfo CultureOf(string language)
    {
        var displayName = LocalizationData.Languages.FirstOrDefault(l => l.Equals(language, StringComparison.OrdinalIgnoreCase));
        try
        {
            return displayName is null ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(LocalizationData.Code(displayName));
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>Flips the secondary captions on or off, stores the switch and applies the dropdown's language again.</summary>
    public void ToggleDisableTranslations()
    {
        disableTranslations = !disableTranslations;
        Scene.Engine.Preferences.SetInt(PreferenceKeys.DisableTranslations, disableTranslations ? 1 : 0);
        SetLanguage("");
    }

    private string TextFor(string labelName, string language)
    {
        var secondary = labelName.Contains(SecondaryMarker);
        if (secondary && (language == English || disableTranslations)) return "";
        var key = labelName.Replace(SecondarySuffix, "");
        if (LocalizationData.LOCALIZATION.TryGetValue(key, out var texts) && texts.TryGetValue(language, out var text))
            return secondary ? texts[English] : text;
        var log = Scene.Engine.Log;
        log.Info($"The translation table has no text for the key \"{key}\" in \"{language}\".");
        log.Error("LOCALIZATION ERROR: " + labelName + " does not have a language key for language: " + language);
        return "";
    }

    private string CurrentEntry() =>
        languageDropdown is { } dropdown && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count
            ? dropdown.Options[dropdown.Value]
            : selectedLanguage;

    private string StoredLanguage(string stored)
    {
        if (LocalizationData.Languages.Contains(stored, StringComparer.OrdinalIgnoreCase)) return stored.ToLowerInvariant();
        var fallback = DeviceLanguage();
        Scene.Engine.Log.Error($"The stored language \"{stored}\" is not one of the game's languages; using {fallback}.");
        return fallback;
    }

    private string DeviceLanguage()
    {
        var device = Scene.Engine.Application.Language;
        if (LanguageMatch.Find(device.Name, device.Code) is { } language) return language;
        Scene.Engine.Log.Info($"The device language \"{device.Name}\" has no translation; using {English}.");
        return English;
    }

    /// <summary>True for a label the translator fills: one named after a key, or a key's secondary caption.</summary>
    public static bool Manages(string labelName) => LocalizationData.LOCALIZATION.ContainsKey(labelName.Replace(SecondarySuffix, ""));

    /// <summary>The name of the secondary caption of <paramref name="key"/>.</summary>
    public static string CaptionOf(string key) => key + SecondarySuffix;

    /// <summary>How the language list shows a language: its English name and its own ("Japanese · 日本語"), or one name where they agree.</summary>
    public static string ListedName(string displayName) =>
        LocalizationData.NativeName(displayName) is var native && native != displayName ? $"{displayName} · {native}" : displayName;

    private void OnLanguagePicked(int index) => SetLanguage("");

    private void OnTranslationsSwitched(bool isOn) => ToggleDisableTranslations();
}
