using System.Text.Json;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Data;

/// <summary>
/// Which keys stand for which action. keys.json in the data folder may rebind any action to one key name or
/// a list of them; actions it leaves out keep their default keys. A file that cannot be read whole (bad JSON,
/// an unknown action or key, a key bound twice where both actions would act) is set aside for the defaults,
/// with one log line.
/// </summary>
public sealed class KeyMap
{
    public const string FileName = "keys.json";

    private readonly Key[][] _keys;

    private KeyMap(Key[][] keys) => _keys = keys;

    public static KeyMap Defaults { get; } = new(Enum.GetValues<KeyAction>().Select(a => DefaultKeys(a).ToArray()).ToArray());

    public IReadOnlyList<Key> KeysOf(KeyAction action) => _keys[(int)action];

    public static IReadOnlyList<Key> DefaultKeys(KeyAction action) => action switch
    {
        >= KeyAction.Column1 and <= KeyAction.Column5 => [Key.Digit1 + (action - KeyAction.Column1)],
        KeyAction.AimLeft => [Key.Left],
        KeyAction.AimRight => [Key.Right],
        KeyAction.Shoot => [Key.Space, Key.Enter],
        KeyAction.Back => [Key.Escape],
        KeyAction.Press => [Key.Enter, Key.Space],
        KeyAction.FocusNext => [Key.Tab, Key.Down, Key.Right],
        KeyAction.FocusPrevious => [Key.ShiftTab, Key.Up, Key.Left],
        KeyAction.Items => [Key.I],
        _ => [],
    };

    /// <summary>Aiming and shooting act in a round with no screen up, the focus keys on a screen; going back acts in both.</summary>
    public static bool InRound(KeyAction action) => action is not (KeyAction.Press or KeyAction.FocusNext or KeyAction.FocusPrevious);

    public static bool OnScreen(KeyAction action) => action is KeyAction.Back or KeyAction.Press or KeyAction.FocusNext or KeyAction.FocusPrevious;

    /// <summary>The map of the data folder's keys.json, or the defaults when there is none or it is faulty.</summary>
    public static KeyMap Load(string? folder, ILog log)
    {
        if (folder is null)
        {
            return Defaults;
        }

        // A FIFO or a device in its place would hold the start up; only an ordinary file of sane size is read.
        switch (RegularFile.Read(Path.Combine(folder, FileName), RegularFile.Mebibyte, out var bytes, out var problem))
        {
            case ReadFailure.None:
                break;
            case ReadFailure.Missing:
                return Defaults;
            default:
                log.Error($"{FileName}: not read ({problem}); the default keys are used");
                return Defaults;
        }

        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var map = Parse(text, out var fault);
        if (fault is not null)
        {
            log.Error($"{FileName}: {fault}; the default keys are used");
        }

        return map;
    }

    /// <summary>The map a file's text describes; on a fault, the defaults and the fault in words.</summary>
    public static KeyMap Parse(string text, out string? fault)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            fault = Read(doc.RootElement, out var map);
            return fault is null ? map! : Defaults;
        }
        catch (JsonException e)
        {
            fault = "not valid JSON (" + e.Message + ")";
            return Defaults;
        }
    }

    private static string? Read(JsonElement root, out KeyMap? map)
    {
        map = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the file must hold one object of actions";
        }

        var keys = Enum.GetValues<KeyAction>().Select(a => DefaultKeys(a).ToArray()).ToArray();
        var seen = new HashSet<KeyAction>();
        foreach (var property in root.EnumerateObject())
        {
            if (!Enum.TryParse<KeyAction>(property.Name, ignoreCase: true, out var action) || !Enum.IsDefined(action) || int.TryParse(property.Name, out _))
            {
                return $"unknown action \"{property.Name}\" (known: {string.Join(", ", Enum.GetNames<KeyAction>())})";
            }

            if (!seen.Add(action))
            {
                return $"the action {action} is given twice";
            }

            var names = property.Value.ValueKind switch
            {
                JsonValueKind.String => [property.Value],
                JsonValueKind.Array => property.Value.EnumerateArray().ToArray(),
                _ => null,
            };
            if (names is null)
            {
                return $"the action {action} needs a key name or a list of them";
            }

            var bound = new List<Key>();
            foreach (var name in names)
            {
                if (name.ValueKind != JsonValueKind.String || !KeyNames.TryParse(name.GetString(), out var key))
                {
                    return $"unknown key {name.GetRawText()} for {action} (known: {string.Join(", ", KeyNames.All)})";
                }

                if (bound.Contains(key))
                {
                    return $"the key {KeyNames.Name(key)} is given twice for {action}";
                }

                bound.Add(key);
            }

            keys[(int)action] = [.. bound];
        }

        var clash = Clash(keys);
        if (clash is not null)
        {
            return clash;
        }

        map = new KeyMap(keys);
        return null;
    }

    // One key for two actions that act at the same time would do one of them at random.
    private static string? Clash(Key[][] keys)
    {
        var actions = Enum.GetValues<KeyAction>();
        foreach (var a in actions)
        {
            foreach (var b in actions.Where(b => b > a && ((InRound(a) && InRound(b)) || (OnScreen(a) && OnScreen(b)))))
            {
                var common = keys[(int)a].Intersect(keys[(int)b]).ToArray();
                if (common.Length > 0)
                {
                    return $"the key {KeyNames.Name(common[0])} is bound to both {a} and {b}";
                }
            }
        }

        return null;
    }
}
