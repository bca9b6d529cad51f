/*
 * Turns a line of JSON into calls on the host and a line of JSON back. Handle parses the line,
 * refuses bad shapes and repeated keys, and passes the command to Dispatch, which reads the fields
 * through small typed readers and drives the host. Those readers throw on a bad field and Handle
 * makes an error answer of it, so the caller's loop goes on. Answer builds each reply and leaves
 * the state out once a quit is requested. The caller tests QuitRequested after writing a reply to
 * know when to stop.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Automation;

/// <summary>
/// The automation protocol: one JSON command per line in, one JSON answer per line out. Frames advance only
/// when a command asks; every answer that follows a frame carries the state document.
/// </summary>
public sealed class AutomationServer
{
    /// <summary>One advance or until covers at most this much game time: a typo must not run for hours.</summary>
    public const double MaxGameSeconds = 3600;

    private readonly HostDriver _host;

    public AutomationServer(HostDriver host) => _host = host;

    /// <summary>Set once a quit command has been handled.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The answer to a line that was skipped unread for its length.</summary>
    public string LineTooLong() => Error($"the line is longer than {LineReader.MaxLineBytes / (1 << 20)} MiB; it was skipped unread");

    /// <summary>Answers one command line; never throws.</summary>
    public string Handle(string line)
    {
        JsonElement command;
        try
        {
            using var doc = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of this block while
            // the command is still being read below.
            command = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return Error("malformed JSON: " + e.Message);
        }

        // The object test comes first because TryGetProperty throws on an array, a number or a
        // text.
        if (command.ValueKind != JsonValueKind.Object || !command.TryGetProperty("cmd", out var cmdElement) || cmdElement.ValueKind != JsonValueKind.String)
        {
            return Error("a command is an object with a \"cmd\" text");
        }

        // The parser would quietly keep the last of two; a script that says two things means neither.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Only the command's own keys are compared, by exact case:
        // {"cmd":"key","key":"A","key":"B"} is refused at the second "key", before anything
        // reaches the host.
        foreach (var property in command.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                return Error($"the key \"{property.Name}\" appears twice");
            }
        }

        try
        {
            return Dispatch(cmdElement.GetString()!, command);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
        {
            // The field readers refuse a value by throwing ArgumentException, which ends here as
            // an ordinary error answer. A new reader should throw one of the types in this filter,
            // since other types pass through to the caller.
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
                int frames;
                // If both keys are given, "frames" wins and "seconds" is not read. The cast cannot
                // overflow, because the upper bound is itself an int.
                if (c.TryGetProperty("frames", out _))
                {
                    frames = (int)WholeNumber(c, "frames", 0, MaxFrames);
                }
                else if (c.TryGetProperty("seconds", out _))
                {
                    frames = FramesFor(Seconds(c, "seconds"));
                }
                else
                {
                    return Error("advance needs \"frames\" or \"seconds\"");
                }

                _host.RunFrames(frames);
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
                // The action and both coordinates are read before the host is called, so a bad
                // field leaves the pointer untouched.
                _host.Pointer(action, new Vector2(Number(c, "x"), Number(c, "y")));
                return Ok(withState: true);
            case "wheel":
                _host.Wheel(new Vector2(Number(c, "x"), Number(c, "y")), Number(c, "amount"));
                return Ok(withState: true);
            case "shoot":
                var column = (int)WholeNumber(c, "column", 0, 4);

                var at = GameConstant.ShootPoint(column);
                _host.Pointer(PointerAction.Down, at);
                _host.Pointer(PointerAction.Up, at);
                return Ok(withState: true);
            case "press":
                return Press(Text(c, "button"));
            case "key":
                var name = Text(c, "key");
                if (!KeyNames.TryParse(name, out var key))
                {
                    throw new ArgumentException("unknown key: " + name);
                }

                _host.Key(key);
                return Ok(withState: true);
            case "type":
                var typed = Text(c, "text");
                if (typed.Length > MaxTyped)
                {
                    throw new ArgumentException($"\"text\" is longer than {MaxTyped} characters");
                }

                _host.Type(typed);
                return Ok(withState: true);
            case "focus":
                // A missing "focused" counts as true; a value that is neither true nor false is
                // refused rather than converted.
                _host.Focus(!c.TryGetProperty("focused", out var f) || (f.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? f.GetBoolean()
                    : throw new ArgumentException("\"focused\" must be true or false")));
                return Ok(withState: true);
            case "pause":
                _host.Pause();
                return Ok(withState: true);
            case "resume":
                _host.Resume();
                return Ok(withState: true);
            case "screenshot":
                if (!_host.Screenshot(Text(c, "path"), out var problem))
                {
                    return Error(problem);
                }

                return Ok(withState: true);
            case "quit":
                _host.Quit();
                // Set only after the host has quit, and before the answer is built, so the
                // caller's loop ends once this answer is written.
                QuitRequested = true;
                return Ok(withState: false);
            default:
                return Error("unknown command: " + cmd);
        }
    }

    /// <summary>What one frame of typing can carry: a long name pasted, not a file.</summary>
    private const int MaxTyped = 256;

    /// <summary>
    /// The frame count of the longest span in seconds, so both forms of advance share one limit.
    /// With a frame time of 0.02 it is 180000.
    /// </summary>
    private int MaxFrames => FramesFor(MaxGameSeconds);

    /// <summary>
    /// Rounds up, so the frames cover at least the time asked for; the small subtraction keeps a
    /// division error from adding a frame. With a frame time of 0.02, 1 second gives 49.999999 and
    /// so 50 frames, 1.01 seconds gives 51, and 0 gives 0.
    /// </summary>
    private int FramesFor(double seconds) => (int)Math.Ceiling((seconds / _host.FrameTime) - 1e-6);

    private string Until(JsonElement c)
    {
        var wanted = Text(c, "play");
        // Names must match in case. TryParse also accepts digits, even for a value the enum lacks,
        // so IsDefined turns those away.
        if (!Enum.TryParse<GameState>(wanted, false, out var state) || !Enum.IsDefined(state))
        {
            return Error("unknown play state: " + wanted);
        }

        var timeout = c.TryGetProperty("timeout", out _) ? Seconds(c, "timeout") : 10;
        var limit = FramesFor(timeout);
        // The state is tested before each frame: a state already reached costs no frames, and a
        // timeout of 0 only looks. The test after the loop counts a state reached on the last
        // allowed frame as success; a timeout still carries the state document for the script to
        // inspect.
        for (var i = 0; i < limit && GamePlayManager.Instance.State != state; i++)
        {
            _host.RunFrames(1);
        }

        return GamePlayManager.Instance.State == state ? Ok(withState: true) : Error($"timed out waiting for {wanted}", withState: true);
    }

    private string Press(string name)
    {
        // The list is complete before any pointer call, so a press that changes the scene cannot
        // disturb this loop. If two buttons share a name, the first in tree order is pressed.
        foreach (var (n, button) in PressableButtons(_host.Scene))
        {
            if (n == name)
            {
                // Read once, so the release lands where the press did even if the button moves in
                // between.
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

    /// <summary>
    /// Walks depth first, a parent before its children and siblings in order. An inactive or
    /// destroyed node hides its whole subtree, while a node whose own button is unnamed or not
    /// pressable still has its children searched.
    /// </summary>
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

    private static float Number(JsonElement c, string name)
    {
        var value = Finite(c, name);
        // Tested while still a double, since casting something like 1e39 to float would give
        // infinity.
        return value is >= float.MinValue and <= float.MaxValue ? (float)value : throw new ArgumentException($"\"{name}\" is out of range");
    }

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on anything but a number, so "5" in
    /// quotes is refused. The last test stops a literal such as 1e999, which can parse as infinity.
    /// </summary>
    private static double Finite(JsonElement c, string name) =>
        c.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)
            ? d
            : throw new ArgumentException($"\"{name}\" must be a finite number");

    /// <summary>Game seconds for advance and until: finite, not negative, at most an hour.</summary>
    private static double Seconds(JsonElement c, string name)
    {
        var seconds = Finite(c, name);
        if (seconds < 0)
        {
            throw new ArgumentException($"\"{name}\" must not be negative");
        }

        return seconds <= MaxGameSeconds
            ? seconds
            : throw new ArgumentException($"\"{name}\" asks for more than one hour of game time; one advance or until covers at most {MaxGameSeconds:0} seconds");
    }

    /// <summary>
    /// Takes a number by value, not by spelling: 3.0 passes and 3.5 does not. Both bounds are
    /// inclusive; for a column of 0 to 4, -1 gets the negative message and 5 the range message.
    /// </summary>
    private static long WholeNumber(JsonElement c, string name, long min, long max)
    {
        var value = Finite(c, name);
        if (!double.IsInteger(value))
        {
            throw new ArgumentException($"\"{name}\" must be a whole number");
        }

        if (value < 0 && min >= 0)
        {
            throw new ArgumentException($"\"{name}\" must not be negative");
        }

        // Compared as a double, before the cast, so a huge number is refused instead of being
        // converted out of range.
        if (value < min || value > max)
        {
            throw new ArgumentException(name == "frames"
                ? $"\"frames\" asks for more than one hour of game time; one advance or until covers at most {max} frames"
                : $"\"{name}\" must be {min} to {max}");
        }

        return (long)value;
    }

    private string Ok(bool withState) => Answer(true, null, withState);

    private string Error(string message, bool withState = false) => Answer(false, message, withState);

    private string Answer(bool ok, string? error, bool withState)
    {
        using var stream = new MemoryStream();
        // The writer's own block ends before the stream is read, because disposing it flushes the
        // last bytes. Its default output is unindented and escapes line breaks inside texts, which
        // keeps an answer on one line.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", ok);
            if (error is not null)
            {
                w.WriteString("error", error);
            }

            // The scene can ask to quit by itself during a command's frames, so a successful
            // answer may come without "state".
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
