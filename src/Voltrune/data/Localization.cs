using System.Text.Json;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>Texts by key from the localisation table, in the language the device asks for.</summary>
public sealed class Localization : Singleton<Localization>
{
    private readonly Dictionary<string, (string En, string Zh)> _texts = new(StringComparer.Ordinal);
    private bool _loaded;

    public bool Chinese { get; private set; }

    /// <summary>Loads the table of a scene; a missing or damaged table leaves the keys as their own texts.</summary>
    public void Load(Scene scene)
    {
        _texts.Clear();
        _loaded = true;
        var code = scene.Services.Device.SystemLanguage;
        Chinese = code.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
        var text = scene.Services.Content.LoadText("Json/LocalizationData0");
        if (text is null)
        {
            scene.Services.Log.Error("localisation: Json/LocalizationData0 is missing; texts show their keys");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var row in doc.RootElement.GetProperty("Data").EnumerateArray())
            {
                var key = row.TryGetProperty("Key", out var k) ? k.GetString() : null;
                if (key is null)
                {
                    continue;
                }

                _texts[key] = (Str(row, "En"), Str(row, "Zh"));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            scene.Services.Log.Error("localisation: the table is damaged: " + e.Message);
        }
    }

    private static string Str(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public string GetLable(string key)
    {
        if (!_loaded && Scene.Active is { } scene)
        {
            Load(scene);
        }

        if (!_texts.TryGetValue(key, out var t))
        {
            return key;
        }

        var text = Chinese && t.Zh.Length > 0 ? t.Zh : t.En;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>The text of a key used as a format whose {0} receives the argument.</summary>
    public string GetLable(string key, string obj)
    {
        var text = GetLable(key);
        return text == key ? key : text.Replace("{0}", obj, StringComparison.Ordinal);
    }

    /// <summary>Every character the texts can show, for the font atlas.</summary>
    public IEnumerable<string> AllTexts() => _texts.Values.SelectMany(t => new[] { t.En, t.Zh });
}
