using System.Globalization;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Storage;

namespace Voltrune.Data;

/// <summary>
/// Texts by key from the localisation sheets, in the language in force. One instance serves the process;
/// <see cref="Bind"/> attaches it to the scene that runs, whose store, content, log and device it uses, and
/// forgets everything the previous scene loaded.
/// </summary>
public sealed class Localization : Singleton<Localization>
{
    /// <summary>The store key of the language in force (a <see cref="LanguageEnum"/> value).</summary>
    public const string Key = "Localization_Key";

    public const string SheetName = "LocalizationData";

    public readonly Dictionary<int, Dictionary<string, string>> languageDic = [];

    // Faults already logged, so a label refreshed every frame logs each once.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Scene? _scene;

    /// <summary>Notified after the language has been reset.</summary>
    public event Action? OnChangeLanguage;

    /// <summary>The stored language in force; the first value when nothing is stored.</summary>
    public LanguageEnum CurrentLanguage => (LanguageEnum)(Store?.GetInt(Key) ?? 0);

    /// <summary>True when the language in force is Chinese, simplified or traditional.</summary>
    public bool Chinese => IsChinese(CurrentLanguage);

    /// <summary>The language of the device the bound scene runs on.</summary>
    public LanguageEnum SystemLanguage => FromCode(_scene?.Services.Device.SystemLanguage);

    private PreferenceStore? Store => _scene?.Services.Prefs;

    /// <summary>Serves this scene from now on: no sheets, no subscribers, the language of its device.</summary>
    public void Bind(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        languageDic.Clear();
        _reported.Clear();
        OnChangeLanguage = null;
        ResetLanguage(SystemLanguage);
    }

    public static bool IsChinese(LanguageEnum language) => language is LanguageEnum.ChineseSimplified or LanguageEnum.ChineseTraditional;

    /// <summary>
    /// A language code as the device reports it ("zh", "zh-Hans-CN", "zh_TW", "fr"): Chinese in either
    /// script, everything else English.
    /// </summary>
    public static LanguageEnum FromCode(string? code)
    {
        var parts = (code ?? "").Split('-', '_', '.', '@');
        if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return LanguageEnum.English;
        }

        foreach (var part in parts.Skip(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase) || part.ToUpperInvariant() is "TW" or "HK" or "MO")
            {
                return LanguageEnum.ChineseTraditional;
            }

            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase))
            {
                return LanguageEnum.ChineseSimplified;
            }
        }

        return LanguageEnum.ChineseSimplified;
    }

    public void ResetLanguage(LanguageEnum systemLanguage)
    {
        Store?.SetInt(Key, (int)systemLanguage);
        foreach (var sheet in languageDic.Keys.ToArray())
        {
            LoadSheet(systemLanguage, sheet);
        }

        OnChangeLanguage?.Invoke();
    }

    public void ReleaseLanguageSheet(int sheetIndex)
    {
        if (languageDic.Remove(sheetIndex, out var sheet))
        {
            sheet.Clear();
        }
    }

    /// <summary>The text of a key; the key itself when the sheet has no text for it.</summary>
    public string GetLable(string key, int sheetIndex = 0) => Find(key, sheetIndex) ?? key;

    /// <summary>The text of a key used as a format whose {0} receives the argument; a faulty format shows as it stands.</summary>
    public string GetLable(string key, string obj, int sheetIndex = 0)
    {
        if (Find(key, sheetIndex) is not { } text)
        {
            return key;
        }

        if (!LableFormat.TryFormat(text, obj, out var formatted))
        {
            Report($"localisation: the text of {key} in sheet {sheetIndex} is not a valid format; it is shown as it stands");
        }

        return formatted;
    }

    private string? Find(string key, int sheetIndex)
    {
        // A label whose key the layout has not set yet shows nothing and is no fault.
        if (_scene is null || key.Length == 0)
        {
            return null;
        }

        if (!languageDic.TryGetValue(sheetIndex, out var sheet))
        {
            sheet = LoadSheet(CurrentLanguage, sheetIndex);
        }

        if (sheet.TryGetValue(key, out var text))
        {
            return text;
        }

        Report($"localisation: sheet {sheetIndex} has no text for {key}; the key is shown");
        return null;
    }

    private Dictionary<string, string> LoadSheet(LanguageEnum language, int sheetIndex)
    {
        var sheet = new Dictionary<string, string>(StringComparer.Ordinal);
        languageDic[sheetIndex] = sheet;
        var scene = _scene!;
        var name = SheetName + sheetIndex.ToString(CultureInfo.InvariantCulture);
        var chinese = IsChinese(language);
        foreach (var row in ReadJson.GetT<LocalizationDataJson>(scene.Services.Content, scene.Services.Log, name).Data!)
        {
            if (sheet.ContainsKey(row.Key))
            {
                scene.Services.Log.Error("Localization Same Key : " + row.Key);
                continue;
            }

            var text = chinese ? row.Zh : row.En;
            if (string.IsNullOrWhiteSpace(text) && chinese && !string.IsNullOrWhiteSpace(row.En))
            {
                text = row.En;
                Report($"localisation: {row.Key} in sheet {sheetIndex} has no Chinese text; the English one is shown");
            }
            else if (string.IsNullOrWhiteSpace(text))
            {
                // Never an empty label: the key stands in for a text that is not there.
                text = row.Key;
                Report($"localisation: {row.Key} in sheet {sheetIndex} has no text; the key is shown");
            }

            // Texts set outside a label show their line breaks too.
            sheet.Add(row.Key, text.Replace("\\n", "\n", StringComparison.Ordinal));
        }

        return sheet;
    }

    private void Report(string message)
    {
        if (_reported.Add(message))
        {
            _scene!.Services.Log.Error(message);
        }
    }
}
