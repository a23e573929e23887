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
/// caption: its key is the name without "_canignoreenglish", and it stays empty in English or while
/// translations are switched off. The translator listens to the dropdown and the toggle it is given
/// from its start on.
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
        }
        selectedLanguage = preferences.HasKey(PreferenceKeys.SelectedLanguage) ? StoredLanguage(preferences.GetString(PreferenceKeys.SelectedLanguage)) : DeviceLanguage();
        if (preferences.GetInt(PreferenceKeys.DisableTranslations) == 1)
        {
            disableTranslationToggle?.SetIsOnWithoutNotify(true);
            disableTranslations = true;
        }
        if (languageDropdown is not null)
        {
            var index = languageDropdown.Options.FindIndex(option => option.ToLowerInvariant() == selectedLanguage);
            languageDropdown.SetValueWithoutNotify(index);
        }
        SetLanguage(selectedLanguage);
    }

    /// <summary>
    /// Applies <paramref name="language"/> to every managed label and stores it. An empty argument
    /// means the dropdown's current entry (or, with no dropdown, the language chosen at start).
    /// A label with no text for the language is left empty and logged; the others are still filled.
    /// </summary>
    public void SetLanguage(string language)
    {
        var name = (language.Length == 0 ? CurrentEntry() : language).ToLowerInvariant();
        foreach (var label in textFields)
            label.Text = TextFor(label.Owner.Name, name);
        Scene.Engine.Preferences.SetString(PreferenceKeys.SelectedLanguage, name);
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
        if (labelName.Contains(SecondaryMarker) && (language == English || disableTranslations)) return "";
        var key = labelName.Replace(SecondarySuffix, "");
        if (LocalizationData.LOCALIZATION.TryGetValue(key, out var texts) && texts.TryGetValue(language, out var text)) return text;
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
        var device = Scene.Engine.Application.Language.Name;
        if (LanguageMatch.Find(device) is { } language) return language;
        Scene.Engine.Log.Info($"The device language \"{device}\" has no translation; using {English}.");
        return English;
    }

    private void OnLanguagePicked(int index) => SetLanguage("");

    private void OnTranslationsSwitched(bool isOn) => ToggleDisableTranslations();
}
