using System.Numerics;
using System.Text;
using System.Text.Json;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// The automation protocol: one JSON command per line in, one JSON answer per line out. Frames advance only
/// when a command asks; every answer that follows a frame carries the state document.
/// </summary>
public sealed class AutomationServer
{
    private readonly HostDriver _host;

    public AutomationServer(HostDriver host) => _host = host;

    /// <summary>Set once a quit command has been handled.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Answers one command line; never throws.</summary>
    public string Handle(string line)
    {
        JsonElement command;
        try
        {
            using var doc = JsonDocument.Parse(line);
            command = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return Error("malformed JSON: " + e.Message);
        }

        if (command.ValueKind != JsonValueKind.Object || !command.TryGetProperty("cmd", out var cmdElement) || cmdElement.ValueKind != JsonValueKind.String)
        {
            return Error("a command is an object with a \"cmd\" text");
        }

        try
        {
            return Dispatch(cmdElement.GetString()!, command);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
        {
            return Error(e.Message);
        }
    }

    private string Dispatch(string cmd, JsonElement c)
    {
        switch (cmd)
        {
            case "state":
                return Ok(withState: true);
            case "advance":
                if (c.TryGetProperty("frames", out var frames))
                {
                    var n = frames.GetInt32();
                    if (n < 0)
                    {
                        return Error("frames must not be negative");
                    }

                    _host.RunFrames(n);
                }
                else if (c.TryGetProperty("seconds", out var seconds))
                {
                    var s = seconds.GetDouble();
                    if (s < 0 || double.IsNaN(s))
                    {
                        return Error("seconds must not be negative");
                    }

                    _host.RunFrames(FramesFor(s));
                }
                else
                {
                    return Error("advance needs \"frames\" or \"seconds\"");
                }

                return Ok(withState: true);
            case "until":
                return Until(c);
            case "pointer":
                var action = Text(c, "action") switch
                {
                    "down" => PointerAction.Down,
                    "move" => PointerAction.Move,
                    "up" => PointerAction.Up,
                    var other => throw new ArgumentException("unknown pointer action: " + other),
                };
                _host.Pointer(action, new Vector2(Number(c, "x"), Number(c, "y")));
                return Ok(withState: true);
            case "shoot":
                var column = c.GetProperty("column").GetInt32();
                if (column is < 0 or > 4)
                {
                    return Error("column must be 0 to 4");
                }

                var at = GameConstant.ShootPoint(column);
                _host.Pointer(PointerAction.Down, at);
                _host.Pointer(PointerAction.Up, at);
                return Ok(withState: true);
            case "press":
                return Press(Text(c, "button"));
            case "key":
                var key = Text(c, "key") switch
                {
                    "Escape" => Key.Escape,
                    "Space" => Key.Space,
                    "Enter" => Key.Enter,
                    var other => throw new ArgumentException("unknown key: " + other),
                };
                _host.Key(key);
                return Ok(withState: true);
            case "focus":
                _host.Focus(!c.TryGetProperty("focused", out var f) || f.GetBoolean());
                return Ok(withState: true);
            case "pause":
                _host.Pause();
                return Ok(withState: true);
            case "resume":
                _host.Resume();
                return Ok(withState: true);
            case "screenshot":
                var path = Text(c, "path");
                if (!_host.Screenshot(Path.GetFullPath(path)))
                {
                    return Error("this host draws nothing; no screenshot was written");
                }

                return Ok(withState: true);
            case "quit":
                _host.Quit();
                QuitRequested = true;
                return Ok(withState: false);
            default:
                return Error("unknown command: " + cmd);
        }
    }

    private int FramesFor(double seconds) => (int)Math.Ceiling((seconds / _host.FrameTime) - 1e-6);

    private string Until(JsonElement c)
    {
        var wanted = Text(c, "play");
        if (!Enum.TryParse<GameState>(wanted, false, out var state) || !Enum.IsDefined(state))
        {
            return Error("unknown play state: " + wanted);
        }

        var timeout = c.TryGetProperty("timeout", out var t) ? t.GetDouble() : 10;
        var limit = FramesFor(timeout);
        for (var i = 0; i < limit && GamePlayManager.Instance.State != state; i++)
        {
            _host.RunFrames(1);
        }

        return GamePlayManager.Instance.State == state ? Ok(withState: true) : Error($"timed out waiting for {wanted}", withState: true);
    }

    private string Press(string name)
    {
        foreach (var (n, button) in PressableButtons(_host.Scene))
        {
            if (n == name)
            {
                var at = button.Node.WorldPosition;
                _host.Pointer(PointerAction.Down, at);
                _host.Pointer(PointerAction.Up, at);
                return Ok(withState: true);
            }
        }

        return Error($"button {name} is not visible and pressable");
    }

    /// <summary>Buttons with an automation name that a press at their centre would reach now.</summary>
    public static IEnumerable<(string Name, Button Button)> PressableButtons(Scene scene)
    {
        var found = new List<(string, Button)>();
        Collect(scene.Root, scene, found);
        return found;
    }

    private static void Collect(Node node, Scene scene, List<(string, Button)> found)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<Button>() is { AutomationName.Length: > 0 } b && scene.IsPressable(b))
        {
            found.Add((b.AutomationName, b));
        }

        foreach (var child in node.Children)
        {
            Collect(child, scene, found);
        }
    }

    private static string Text(JsonElement c, string name) =>
        c.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ArgumentException($"\"{name}\" must be a text");

    private static float Number(JsonElement c, string name) =>
        c.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new ArgumentException($"\"{name}\" must be a number");

    private string Ok(bool withState) => Answer(true, null, withState);

    private string Error(string message, bool withState = false) => Answer(false, message, withState);

    private string Answer(bool ok, string? error, bool withState)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", ok);
            if (error is not null)
            {
                w.WriteString("error", error);
            }

            if (withState && !QuitRequested && !_host.Scene.QuitRequested)
            {
                w.WritePropertyName("state");
                StateDocument.Write(w, _host.Scene);
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
