using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Voltrune.EndToEnd;

/// <summary>
/// The real game in its window under a virtual screen (xvfb-run), driven by the automation protocol on its
/// standard streams and by real X pointer events (xdotool).
/// </summary>
public sealed class WindowGame : IDisposable
{
    private readonly Process _process;
    private readonly string _envFile;
    private readonly Dictionary<string, string> _x = [];
    private readonly System.Text.StringBuilder _errors = new();
    private readonly bool _ownsDataDir;

    private WindowGame(Process process, string dataDir, string envFile, bool ownsDataDir)
    {
        _process = process;
        DataDir = dataDir;
        _envFile = envFile;
        _ownsDataDir = ownsDataDir;
    }

    public string DataDir { get; }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Voltrune.dll");

    /// <summary>The checkout this test runs from (where the README's commands are).</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "play.sh")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("play.sh not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Starts the game with a store prepared as JSON (the file format of prefs.json).</summary>
    public static WindowGame Start(string? prefsJson, params string[] extraArgs) =>
        Launch("1280x1024x24", prefsJson, ["dotnet", GameDll], null, extraArgs);

    /// <summary>Starts the game with extra environment variables.</summary>
    public static WindowGame StartWith(IReadOnlyDictionary<string, string> environment, string? prefsJson, params string[] extraArgs) =>
        Launch("1280x1024x24", prefsJson, ["dotnet", GameDll], environment, extraArgs);

    /// <summary>Starts the game on a virtual screen of this size ("1366x768x24").</summary>
    public static WindowGame StartOn(string screen, string? prefsJson, params string[] extraArgs) =>
        Launch(screen, prefsJson, ["dotnet", GameDll], null, extraArgs);

    /// <summary>Starts the game as a player does, without automation: the window's own loop runs it.</summary>
    public static WindowGame StartInteractive(string? prefsJson) =>
        Launch("1280x1024x24", prefsJson, ["dotnet", GameDll], null, [], automation: false);

    /// <summary>Starts another copy of the program (its own folder and content).</summary>
    public static WindowGame StartProgram(string dll, string? prefsJson, params string[] extraArgs) =>
        Launch("1280x1024x24", prefsJson, ["dotnet", dll], null, extraArgs);

    /// <summary>Starts the game as a player does, paced and without automation: its log tells what it did.</summary>
    public static WindowGame StartPlaying(string? prefsJson, params string[] extraArgs) =>
        Launch("1280x1024x24", prefsJson, ["dotnet", GameDll], null, extraArgs, automation: false);

    /// <summary>Starts the game again on the data folder of an earlier run, which stays for the caller to remove.</summary>
    public static WindowGame Restart(string screen, string dataDir, params string[] extraArgs) =>
        Launch(screen, null, ["dotnet", GameDll], null, extraArgs, dataDir);

    /// <summary>Starts the game through the README's run command, with extra environment.</summary>
    public static WindowGame StartThroughPlayScript(string? prefsJson, IReadOnlyDictionary<string, string> environment, params string[] extraArgs) =>
        Launch("1280x1024x24", prefsJson, [Path.Combine(RepositoryRoot, "play.sh")], environment, extraArgs);

    private static WindowGame Launch(string screen, string? prefsJson, string[] command, IReadOnlyDictionary<string, string>? environment, string[] extraArgs, string? reusedDataDir = null, bool automation = true)
    {
        var dataDir = reusedDataDir ?? Directory.CreateTempSubdirectory("voltrune-e2e-").FullName;
        if (prefsJson is not null)
        {
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), prefsJson);
        }

        var envFile = Path.Combine(dataDir, "x-env");
        File.Delete(envFile);
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The shell notes the display and its own process id, then becomes the command: that id is the game's.
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}", "bash", "-c",
            "printf '%s\\n%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" \"$$\" > \"$0\"; exec \"$@\"", envFile })
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var a in command.Concat(automation ? ["--automation", "--data-dir", dataDir] : ["--data-dir", dataDir]).Concat(extraArgs))
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[k] = v;
        }

        var process = Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run did not start");
        var game = new WindowGame(process, dataDir, envFile, reusedDataDir is null);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (game._errors)
                {
                    game._errors.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>What the game wrote to standard error so far.</summary>
    public string ErrorOutput
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    /// <summary>The game's process id (the shell that xvfb-run started, which became the game).</summary>
    public int ProcessId
    {
        get
        {
            XEnv();
            return int.Parse(File.ReadAllLines(_envFile)[2], CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Waits for the game to end by itself; its exit code, or -1 when it did not within the time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return -1;
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends one command and reads its answer.</summary>
    public JsonObject Send(string json)
    {
        _process.StandardInput.WriteLine(json);
        _process.StandardInput.Flush();
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(60)) || read.Result is null)
        {
            throw new InvalidOperationException($"no answer to {json}");
        }

        return JsonNode.Parse(read.Result)!.AsObject();
    }

    /// <summary>Asks for a screenshot into the data folder and returns its path.</summary>
    public string Screenshot(string name)
    {
        var path = Path.Combine(DataDir, name);
        var answer = Send($$"""{"cmd":"screenshot","path":{{JsonValue.Create(path).ToJsonString()}}}""");
        if (!answer["ok"]!.GetValue<bool>())
        {
            throw new InvalidOperationException(answer.ToJsonString());
        }

        return path;
    }

    /// <summary>Past the loading screen, then the saved round or home's classic button, to a round waiting for its first tap.</summary>
    public void StartClassicRound()
    {
        var screens = Send("""{"cmd":"advance","seconds":4}""")["state"]!["screens"]!.ToJsonString();
        Send(screens.Contains("Pop", StringComparison.Ordinal)
            ? """{"cmd":"press","button":"PopPanel/Continue"}"""
            : """{"cmd":"press","button":"HomePanel/OnClickPlayClassicMode"}""");
        Send("""{"cmd":"until","play":"StartWait","timeout":10}""");
    }

    public JsonObject State() => Send("""{"cmd":"state"}""")["state"]!.AsObject();

    public JsonObject Advance(int frames) => Send($$"""{"cmd":"advance","frames":{{frames}}}""");

    /// <summary>The X display's variables, known once the window is up.</summary>
    private Dictionary<string, string> XEnv()
    {
        if (_x.Count == 0)
        {
            var lines = File.ReadAllLines(_envFile);
            _x["DISPLAY"] = lines[0];
            _x["XAUTHORITY"] = lines.Length > 1 ? lines[1] : "";
        }

        return _x;
    }

    private static readonly TimeSpan EventArrival = TimeSpan.FromMilliseconds(80);

    public string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in XEnv())
        {
            psi.Environment[k] = v;
        }

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        }

        // The X server hands the event to the game on its own time; on a loaded machine a press and its release
        // could otherwise reach the same frame's poll, which sees no press at all.
        if (args.Length > 0 && args[0] is "mousedown" or "mouseup" or "mousemove" or "click" or "key")
        {
            Thread.Sleep(EventArrival);
        }

        return output;
    }

    /// <summary>The game window's id and its geometry on the virtual screen.</summary>
    public (string Id, int X, int Y, int Width, int Height) Window()
    {
        var id = XDoTool("search", "--sync", "--onlyvisible", "--name", "^Voltrune$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var geometry = XDoTool("getwindowgeometry", "--shell", id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (id, geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }

    /// <summary>A canvas point (origin at the centre, y up) in window pixels, through the letterbox.</summary>
    public static (int X, int Y) CanvasToWindow(float x, float y, int width, int height)
    {
        var scale = Math.Min(width / 640f, height / 1136f);
        var offsetX = (width - (640 * scale)) / 2;
        var offsetY = (height - (1136 * scale)) / 2;
        return ((int)MathF.Round(offsetX + ((x + 320) * scale)), (int)MathF.Round(offsetY + ((568 - y) * scale)));
    }

    public int Quit()
    {
        Send("""{"cmd":"quit"}""");
        _process.StandardInput.Close();
        if (!_process.WaitForExit(30000))
        {
            _process.Kill(entireProcessTree: true);
            return -1;
        }

        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10000);
        }

        _process.Dispose();
        if (!_ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static int[][] Columns(JsonObject state) =>
        state["columns"]!.AsArray().Select(c => c!.AsArray().Select(v => v!.GetValue<int>()).ToArray()).ToArray();

    public static string Prefs(object ints) => JsonSerializer.Serialize(new { @int = ints, @float = new { DOWNSPEED = 0.0 }, @string = new { } });
}
