using System.Globalization;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Raylib;
using Voltrune.Services;

namespace Voltrune;

/// <summary>The program's options.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }

    public bool Automation { get; private set; }

    public bool Verbose { get; private set; }

    /// <summary>The window logs every frame over the 60-per-second budget and where its time went.</summary>
    public bool FrameLog { get; private set; }

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    public string? DataDir { get; private set; }

    public string? ContentDir { get; private set; }

    public int? Seed { get; private set; }

    public string? Language { get; private set; }

    /// <summary>How the simulated advertising SDK answers; none means no SDK, so no video is ever ready.</summary>
    public SimulatedAdsMode? SimulateAds { get; private set; }

    /// <summary>Where this run is recorded; without it the run records to the data folder's last-run.replay.</summary>
    public string? Record { get; private set; }

    /// <summary>A recorded run to play back before anything else.</summary>
    public string? Replay { get; private set; }

    /// <summary>The window's frame rate for this run; null leaves it to the stored option.</summary>
    public FrameRateMode? FrameRate { get; private set; }

    public const string Usage = """
        Usage: Voltrune [options]

          --headless          no window: fixed time step of 1/30 s
          --automation        one JSON command per line on standard input, one JSON answer per line on
                              standard output; frames advance only when a command asks
          --data-dir DIR      folder of the saved game, the log and the screenshot file
          --content-dir DIR   folder whose Json/, UI/ and Audio/ files are used before the shipped ones
          --seed N            seeds the random source: the same seed, store and commands give the same game
          --lang CODE         the system language the game sees (en, zh-Hans, zh-Hant, fr, ...)
          --simulate-ads MODE a simulated video SDK whose videos end as MODE says: finished, skipped,
                              failed or never (no video ever loads)
          --record FILE       record this run (seed, store, every frame's input) to FILE instead of the
                              data folder's last-run.replay
          --replay FILE       play a recorded run back from a copy of its store; then the window plays
                              on, headless prints the final state, with --automation the commands follow
          --fps 30|60|vsync   the window's frame rate for this run (else the stored option, else 60)
          --verbose           also write the log, debug lines included, to standard error
          --frame-log         the window's log lists every frame over 16.7 ms and where its time went
          --help, --version
        """;

    /// <summary>Parses the arguments; an error text when they are wrong.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (a)
            {
                case "--headless": line.Headless = true; break;
                case "--automation": line.Automation = true; break;
                case "--verbose": line.Verbose = true; break;
                case "--frame-log": line.FrameLog = true; break;
                case "--help" or "-h": line.Help = true; break;
                case "--version": line.Version = true; break;
                case "--data-dir":
                    line.DataDir = Value() ?? string.Empty;
                    if (line.DataDir.Length == 0)
                    {
                        return (null, "--data-dir needs a folder");
                    }

                    break;
                case "--content-dir":
                    line.ContentDir = Value() ?? string.Empty;
                    if (line.ContentDir.Length == 0)
                    {
                        return (null, "--content-dir needs a folder");
                    }

                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        return (null, "--seed needs a whole number");
                    }

                    line.Seed = seed;
                    break;
                case "--lang":
                    line.Language = Value();
                    if (string.IsNullOrWhiteSpace(line.Language))
                    {
                        return (null, "--lang needs a language code");
                    }

                    break;
                case "--simulate-ads":
                    var named = Value();
                    var modes = Enum.GetValues<SimulatedAdsMode>().Where(m => string.Equals(m.ToString(), named, StringComparison.OrdinalIgnoreCase)).ToArray();
                    if (modes.Length != 1)
                    {
                        return (null, "--simulate-ads needs finished, skipped, failed or never");
                    }

                    line.SimulateAds = modes[0];
                    break;
                case "--record" or "--replay":
                    var file = Value();
                    if (string.IsNullOrEmpty(file))
                    {
                        return (null, a + " needs a file");
                    }

                    if (a == "--record")
                    {
                        line.Record = file;
                    }
                    else
                    {
                        line.Replay = file;
                    }

                    break;
                case "--fps":
                    line.FrameRate = Value() switch
                    {
                        "30" => FrameRateMode.Fps30,
                        "60" => FrameRateMode.Fps60,
                        "vsync" => FrameRateMode.VSync,
                        _ => null,
                    };
                    if (line.FrameRate is null)
                    {
                        return (null, "--fps needs 30, 60 or vsync");
                    }

                    break;
                default:
                    return (null, "unknown option: " + a);
            }
        }

        if (line.Replay is not null && (line.Seed is not null || line.Language is not null))
        {
            return (null, "--replay takes the seed and the language from its file; leave out --seed and --lang");
        }

        if (line.Replay is not null && line.Record is not null && Path.GetFullPath(line.Replay) == Path.GetFullPath(line.Record))
        {
            return (null, "--record would write over the file --replay plays");
        }

        return (line, null);
    }

    /// <summary>The window's frame rate: --fps, else the stored option, else 60 (also for a stored value that is none of the three).</summary>
    public FrameRateMode WindowFrameRate(int storedOption) => FrameRate ?? storedOption switch
    {
        30 => FrameRateMode.Fps30,
        0 => FrameRateMode.VSync,
        _ => FrameRateMode.Fps60,
    };

    /// <summary>The user's data folder on this desktop (see <see cref="DataFolders"/>).</summary>
    public static string DefaultDataDir() =>
        DataFolders.Default(Desktop.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The device language as a code such as "en" or "zh-Hans" (see <see cref="SystemLanguage(DesktopOs, Func{string, string}, Func{string})"/>).</summary>
    public static string SystemLanguage() => SystemLanguage(Desktop.Current, Environment.GetEnvironmentVariable, DesktopLocale.Preferred);

    /// <summary>
    /// The desktop's own language setting on Windows and macOS, whose programs started from the shell or the
    /// Finder have no locale variables; else, and on Linux, the locale variables; English when none names one.
    /// </summary>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <param name="desktopLocale">The desktop's first interface language as a locale name; null when unknown.</param>
    public static string SystemLanguage(DesktopOs desktop, Func<string, string?> environment, Func<string?> desktopLocale)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(desktopLocale);
        if (desktop != DesktopOs.Linux && desktopLocale() is { Length: > 0 } chosen)
        {
            return LanguageCode(chosen);
        }

        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = environment(name);
            if (!string.IsNullOrEmpty(v) && v is not ("C" or "POSIX"))
            {
                return LanguageCode(v);
            }
        }

        return "en";
    }

    /// <summary>A locale name ("zh_TW.UTF-8", "zh-Hant-HK", "en-US") as the game's language code.</summary>
    private static string LanguageCode(string locale)
    {
        var code = locale.Split('.', '@')[0].Replace('_', '-');
        var language = code.Split('-')[0].ToLowerInvariant();
        if (language != "zh")
        {
            return language;
        }

        return Localization.FromCode(code) == LanguageEnum.ChineseTraditional ? "zh-Hant" : "zh-Hans";
    }
}
