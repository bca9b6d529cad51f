using System.Text;
using System.Text.Json;
using Voltrune.Automation;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Replay;

namespace Voltrune.Tests;

/// <summary>A headless game recorded to a file as Program records one, and a game played back from such a file.</summary>
internal sealed class ReplayRig : IDisposable
{
    private ReplayRig(HeadlessHost host, MemoryLog log, ReplayWriter? writer, ReplayClock? clock)
    {
        Host = host;
        Log = log;
        Writer = writer;
        Clock = clock;
    }

    public HeadlessHost Host { get; }

    public ReplayWriter? Writer { get; }

    public ReplayClock? Clock { get; }

    public MemoryLog Log { get; }

    public Scene Scene => Host.Scene;

    public static string[] ContentRoots => [Path.Combine(AppContext.BaseDirectory, "content")];

    /// <summary>A game recording itself to <paramref name="path"/>, on a screen of the given size in pixels.</summary>
    public static ReplayRig Record(string path, PreferenceStore store, IClock clock, int seed, int screenWidth = 640, int screenHeight = 1136, long maxBytes = ReplayFormat.MaxFileBytes)
    {
        var log = new MemoryLog();
        var writer = ReplayWriter.Open(path, seed, "en", store, log, out var problem, maxBytes) ?? throw new InvalidOperationException(problem);
        var services = EngineServices.Headless(log, store, new RecordingClock(clock, writer.Clock), seed, ContentRoots, recorder: writer);
        var host = new HeadlessHost(services);
        host.Scene.Display.Resize(screenWidth, screenHeight);
        GameScene.Build(host.Scene);
        return new ReplayRig(host, log, writer, null);
    }

    /// <summary>A fresh game built from the file's seed, language and store, played to the file's last frame.</summary>
    public static ReplayRig Replay(ReplayFile file)
    {
        var log = new MemoryLog();
        var clock = new ReplayClock(file.ClockTicks);
        var services = EngineServices.Headless(log, file.CreateStore(log), clock, file.Seed, ContentRoots, language: file.Language);
        var host = new HeadlessHost(services);
        GameScene.Build(host.Scene);
        ReplayPlayer.Play(file, host, clock, log, () => false);
        return new ReplayRig(host, log, null, clock);
    }

    public static ReplayFile Read(string path) => ReplayFile.Read(path, out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>The automation state document, as a line of text.</summary>
    public string State()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            StateDocument.Write(w, Scene);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Every stored key with its value, in one text, to compare two stores.</summary>
    public string StoreText()
    {
        var p = Scene.Services.Prefs;
        return string.Join('\n', p.Ints.Select(kv => $"i {kv.Key}={kv.Value}")
            .Concat(p.Floats.Select(kv => $"f {kv.Key}={BitConverter.SingleToInt32Bits(kv.Value)}"))
            .Concat(p.Strings.Select(kv => $"s {kv.Key}={kv.Value}"))
            .Order(StringComparer.Ordinal));
    }

    /// <summary>Presses a named button at its centre, down and up in two frames.</summary>
    public void Press(string name) =>
        Host.Tap(AutomationServer.PressableButtons(Scene).First(b => b.Name == name).Button.Node.WorldPosition);

    public bool Pressable(string name) => AutomationServer.PressableButtons(Scene).Any(b => b.Name == name);

    /// <summary>Tears the game down and fails the test on any fault a hook threw.</summary>
    public void Dispose()
    {
        try
        {
            Scene.Teardown();
        }
        finally
        {
            Writer?.Dispose();
        }

        HookFaultCheck.AssertNone(Scene, Log);
    }
}
