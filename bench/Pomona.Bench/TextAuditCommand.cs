using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Text;
using Pomona.Platform.UI;
using Pomona.Scenes;
using SkiaSharp;

namespace Pomona.Bench;

/// <summary>
/// Applies every language to the real play scene and sets every label that shows words at its real size, as the
/// window would: counts labels whose words come from no translation key, labels that show the English text in
/// another language (beyond the words the data lists as shared), characters no font can draw, texts that do not
/// fit their box even at the smallest size a label may shrink to, and line breaks inside a grapheme cluster or,
/// in Chinese, Japanese and Korean, against their line-breaking rules, and texts drawn smaller than 10 pixels in
/// a window of the given size (a tall one takes the portrait layout). Optionally draws a contact sheet of every
/// panel in a few languages.
/// </summary>
public sealed class TextAuditCommand : IBenchCommand
{
    /// <summary>Labels that show the player's own data (names, typed text, the list of languages), not interface words.</summary>
    private static readonly HashSet<string> DataLabels =
        ["IndividualPlayerNameText", "PlayerName", "DisplayNameInputText", "DisplayNameUpdateInputText", "Label"];

    private static readonly HashSet<string> Cjk = ["japanese", "chinese simplified", "chinese traditional", "korean"];

    private static readonly string[] SheetLanguages = ["english", "arabic", "japanese", "hindi", "thai", "german"];

    public string Name => "text-audit";

    public string Usage => "[--width 1280 --height 720] [--sheet file.png] [--details N]  every language on every panel's labels; JSON of the faults";

    /// <summary>Texts drawn smaller than this many pixels count as too small to read.</summary>
    private const float ReadablePixels = 10f;

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var sheet = options.Get("sheet");
        var details = options.Int("details", 20);
        var log = new MemoryLog();
        using var host = new HeadlessHost(log: log, dataFolder: Directory.CreateTempSubdirectory("pomona-audit").FullName);
        host.Display.SetWindowSize(options.Int("width", 1280), options.Int("height", 720));
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Step(2);
        var translator = host.Scene.FindFirst<LanguageTranslator>()!;
        var faults = new List<string>();
        var fonts = new Dictionary<bool, TextLayouter>
        {
            [true] = new(new FontLibrary(style: SKFontStyle.Bold)),
            [false] = new(new FontLibrary(style: SKFontStyle.Normal)),
        };
        var counts = new Counts();
        var labelNames = new HashSet<string>();
        foreach (var language in LocalizationData.Languages.Select(l => l.ToLowerInvariant()))
        {
            translator.SetLanguage(language);
            foreach (var label in Labels(host.Scene))
            {
                labelNames.Add(Path(label.Owner));
                counts.labels++;
                Check(label, language, fonts[label.Bold], counts, faults);
            }
        }
        foreach (var layouter in fonts.Values) layouter.Dispose();
        if (sheet is not null) ContactSheet.Draw(host, translator, SheetLanguages, sheet);
        foreach (var fault in faults.Take(details)) Console.Error.WriteLine(fault);
        if (faults.Count > details) Console.Error.WriteLine($"... and {faults.Count - details} more");
        Console.WriteLine(JsonSerializer.Serialize(counts with { languages = LocalizationData.Languages.Count, distinctLabels = labelNames.Count }));
        return 0;
    }

    /// <summary>Every label of the interface that shows words in some state of the game: shown or waiting to be.</summary>
    private static IEnumerable<Label> Labels(Pomona.Platform.Scene scene) =>
        scene.Objects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponents<Label>())
            .Where(l => (l.Text.Any(char.IsLetter) || LocalizationData.LOCALIZATION.ContainsKey(l.Owner.Name)) && !DataLabels.Contains(l.Owner.Name));

    private static void Check(Label label, string language, TextLayouter layouter, Counts counts, List<string> faults)
    {
        var name = label.Owner.Name;
        var text = label.Text;
        var where = $"{language} {Path(label.Owner)}: \"{text}\"";
        var key = name.Replace("_canignoreenglish", "");
        if (LocalizationData.LOCALIZATION.TryGetValue(key, out var texts))
        {
            if (!texts.ContainsKey(language))
            {
                counts.untranslated++;
                faults.Add($"no text for {key} in " + where);
            }
            else if (language != "english" && !name.Contains("canignoreenglish") && texts[language] == texts["english"] && !LocalizationData.SharesEnglish(language, key))
            {
                counts.untranslated++;
                faults.Add("untranslated " + where);
            }
        }
        else if (!ComesFromAKey(text, language))
        {
            counts.unkeyed++;
            faults.Add("unkeyed " + where);
        }

        var missing = text.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !Rune.IsControl(r) && Rune.GetUnicodeCategory(r) != UnicodeCategory.Format)
            .Where(r => !layouter.Fonts.TypefaceFor(r.Value).ContainsGlyph(r.Value)).ToList();
        if (missing.Count > 0)
        {
            counts.missingGlyphs += missing.Count;
            faults.Add($"missing glyphs {string.Join(' ', missing.Select(r => $"U+{r.Value:X4}"))} in " + where);
        }

        var rect = label.Rect;
        var scale = Canvas.ScaleOf(label.Owner);
        var box = new Vector2(rect.Width, rect.Height) / scale;
        var style = new Pomona.Platform.Render.TextStyle(label.Size, label.Color, label.Align, label.Wrap, label.Bold,
            label.Outline, label.OutlineWidth, label.ShrinkToFit, label.MinSize, label.Language);
        var (layout, layoutStyle, fits) = LabelTypesetting.Set(layouter, text, box, style, 1f);
        if (!fits)
        {
            counts.clipped++;
            faults.Add($"clipped at {layoutStyle.SizePx:0.#}px in {box.X:0}x{box.Y:0} " + where);
        }
        if (text.Trim().Length > 0 && layoutStyle.SizePx * scale < ReadablePixels)
        {
            counts.underTenPixels++;
            faults.Add($"drawn at {layoutStyle.SizePx * scale:0.#} window pixels " + where);
        }
        var broken = BrokenBreaks(layout, Cjk.Contains(language));
        if (broken.Count > 0)
        {
            counts.brokenClusters += broken.Count;
            faults.Add($"bad breaks ({string.Join(", ", broken)}) in " + where);
        }
    }

    /// <summary>
    /// Line starts that split a grapheme cluster or a word cut for want of room; in CJK also lines that start with
    /// a closing mark, end with an opening one, or leave a single character on a paragraph's last line.
    /// </summary>
    private static List<string> BrokenBreaks(TextLayout layout, bool cjk)
    {
        var text = layout.Text;
        var graphemes = StringInfo.ParseCombiningCharacters(text).ToHashSet();
        var broken = new List<string>();
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var paragraphStart = line.Start == 0 || text[line.Start - 1] == '\n';
            if (!graphemes.Contains(line.Start) && line.Length > 0) broken.Add($"inside a cluster at {line.Start}");
            if (line.Forced) broken.Add($"word cut after {line.Start + line.Length}");
            if (!cjk || line.Length == 0) continue;
            if (!paragraphStart && LineBreaks.NoBreakBefore.Contains(text[line.Start])) broken.Add($"line starts with '{text[line.Start]}'");
            var last = text[line.Start + line.Length - 1];
            if (LineBreaks.NoBreakAfter.Contains(last)) broken.Add($"line ends with '{last}'");
            var endsParagraph = i == layout.Lines.Count - 1 || text[layout.Lines[i + 1].Start - 1] == '\n';
            if (!paragraphStart && endsParagraph && new StringInfo(text.Substring(line.Start, line.Length)).LengthInTextElements == 1)
                broken.Add("a single character on the last line");
        }
        return broken;
    }

    /// <summary>True when the words of a text written by code (a version caption, "no name") are a key's text in the language.</summary>
    private static bool ComesFromAKey(string text, string language)
    {
        var culture = LanguageTranslator.CultureOf(language);
        var words = text.TrimEnd(' ', ':', '.', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9').ToUpper(culture);
        return LocalizationData.LOCALIZATION.Values.Any(t => t.TryGetValue(language, out var s) && s.ToUpper(culture) == words);
    }

    internal static string Path(SceneObject o) => o.Parent is { } p && p.Parent is not null ? Path(p) + "/" + o.Name : o.Name;

#pragma warning disable IDE1006 // JSON names
    private sealed record Counts
    {
        public int languages { get; init; }
        public int distinctLabels { get; init; }
        public int labels { get; set; }
        public int unkeyed { get; set; }
        public int untranslated { get; set; }
        public int missingGlyphs { get; set; }
        public int clipped { get; set; }
        public int brokenClusters { get; set; }
        public int underTenPixels { get; set; }
    }
#pragma warning restore IDE1006
}
