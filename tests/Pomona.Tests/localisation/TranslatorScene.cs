using System.Globalization;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Platform.UI;

namespace Pomona.Tests.Localisation;

/// <summary>
/// A headless scene with a language translator managing a main label and a secondary caption for each
/// of <c>play_key</c> and <c>score_key</c> (plus any extra label names), wired to a language dropdown
/// and a translations toggle. The translator starts on a device whose interface culture is
/// <paramref name="deviceCulture"/>, with the preferences that <paramref name="preferences"/> sets.
/// </summary>
internal sealed class TranslatorScene : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Dictionary<string, Label> labels = [];

    public TranslatorScene(string deviceCulture = "en-US", Action<PreferenceStore>? preferences = null, params string[] extraLabels)
    {
        preferences?.Invoke(host.Engine.Preferences);
        host.Load("T", scene =>
        {
            Dropdown = scene.Create("LanguageDropdown").AddComponent<Dropdown>();
            scene.Create("Caption", Dropdown.Owner).AddComponent<Label>();
            Toggle = scene.Create("DisableTranslationsToggle").AddComponent<Toggle>();
            Translator = scene.Create("LanguageTranslator").AddComponent<LanguageTranslator>();
            Translator.languageDropdown = Dropdown;
            Translator.disableTranslationToggle = Toggle;
            foreach (var name in new[] { "play_key", "play_key_canignoreenglish", "score_key", "score_key_canignoreenglish" }.Concat(extraLabels))
            {
                labels[name] = scene.Create(name).AddComponent(new Label { Text = "designed" });
                Translator.textFields.Add(labels[name]);
            }
        });
        var culture = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(deviceCulture);
            host.Step();
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    public Dropdown Dropdown { get; private set; } = null!;
    public Toggle Toggle { get; private set; } = null!;
    public LanguageTranslator Translator { get; private set; } = null!;
    public PreferenceStore Preferences => host.Engine.Preferences;
    public IReadOnlyList<string> Errors => ((MemoryLog)host.Log).Errors;

    public string Text(string labelName) => labels[labelName].Text;

    public Label Label(string labelName) => labels[labelName];

    /// <summary>Picks the language by its display name in the dropdown, as the player does.</summary>
    public void Pick(string displayName) => Dropdown.Value = Dropdown.Options.IndexOf(displayName);

    public void Dispose() => host.Dispose();
}
