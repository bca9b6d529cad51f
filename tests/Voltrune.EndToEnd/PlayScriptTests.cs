using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json.Nodes;

namespace Voltrune.EndToEnd;

/// <summary>The README's run command as a player's shell runs it: no display, a second start, a signal.</summary>
[Collection(PlayScriptRuns.Name)]
public sealed class PlayScriptTests
{
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    [Theory]
    [InlineData(null, "voltrune: no display found: start it from a desktop session, under xvfb-run, or with --headless")]
    [InlineData(":77", "voltrune: no display found (X11: Failed to open display :77): start it from a desktop session, under xvfb-run, or with --headless")]
    public async Task Without_a_display_it_says_so_in_one_line_and_exits_2(string? display, string line)
    {
        var dataDir = Directory.CreateTempSubdirectory("voltrune-e2e-").FullName;
        try
        {
            var psi = new ProcessStartInfo(Path.Combine(WindowGame.RepositoryRoot, "play.sh"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
            // Both variables are inherited from the test's own environment, so they have to be
            // removed before the case's display, if it has one, is set.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null)
            {
                psi.Environment["DISPLAY"] = display;
            }

            using var p = Process.Start(psi)!;
            // Both pipes are drained while the process runs. If one filled up unread, the script
            // would block on writing and the wait would last until the limit cancels it.
            var error = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            await p.WaitForExitAsync(limit.Token);
            Assert.Equal(2, p.ExitCode);
            // Only the last line is compared, so earlier output, such as a build's, may come
            // before it: "a\nb\n" gives "b".
            Assert.Equal(line, (await error).TrimEnd('\n').Split('\n')[^1]);
            Assert.Equal("", await output);
            Assert.Contains(line, File.ReadAllText(Path.Combine(dataDir, "voltrune.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_second_start_does_not_build_and_a_termination_signal_to_it_saves_the_round()
    {
        // A dotnet in front of the real one notes every call: a build would show up as one.
        var shim = Directory.CreateTempSubdirectory("voltrune-shim-").FullName;
        var calls = Path.Combine(shim, "calls");
        // This searches the test's own PATH, which doesn't contain the shim folder. The shim
        // therefore can't end up calling itself.
        var real = RealDotnet();
        File.WriteAllText(Path.Combine(shim, "dotnet"), $"#!/bin/sh\necho \"$*\" >> '{calls}'\nexec '{real}' \"$@\"\n");
        File.SetUnixFileMode(Path.Combine(shim, "dotnet"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string> { ["PATH"] = shim + ":" + Environment.GetEnvironmentVariable("PATH") };
        try
        {
            // The first start may build; the second must not.
            using (var first = WindowGame.StartThroughPlayScript(Ready, environment))
            {
                first.Send("""{"cmd":"advance","frames":1}""");
                Assert.Equal(0, first.Quit());
            }

            // Dropping the notes of the first start leaves only the second start's calls to be
            // counted below.
            File.Delete(calls);
            using var game = WindowGame.StartThroughPlayScript(Ready, environment, "--seed", "9");
            game.StartClassicRound();
            game.Send("""{"cmd":"shoot","column":0}""");
            game.Send("""{"cmd":"until","play":"Handle","timeout":15}""");
            var before = WindowGame.Columns(game.State());

            var pid = game.ProcessId;
            // The noted id was the shell's before it became play.sh. Finding the game's DLL on its
            // command line proves that the signal will reach the game and not a script around it.
            Assert.Contains("Voltrune.dll", File.ReadAllText($"/proc/{pid}/cmdline"), StringComparison.Ordinal);
            using (var kill = Process.Start("kill", ["-TERM", pid.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            // A timeout gives -1 and fails here. A normal return also means standard error has
            // been read to its end, which the check of ErrorOutput needs.
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")))!;
            // A column is stored as its values joined by colons, so one holding 2 and 4 is saved
            // as "2:4".
            Assert.Equal(string.Join(':', before[0]), saved["string"]!["0"]!.GetValue<string>());

            // Without a sound device (as here) nothing reaches standard error either.
            Assert.Equal("", game.ErrorOutput);
            var call = Assert.Single(File.ReadAllLines(calls));
            Assert.DoesNotContain("build", call, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(shim, recursive: true);
        }
    }

    private static string RealDotnet()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "dotnet");
            if (File.Exists(candidate))
            {
                // ResolveLinkTarget returns null for a plain file, and then the path found on PATH
                // is used as it is.
                return new FileInfo(candidate).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? candidate;
            }
        }

        throw new InvalidOperationException("dotnet is not on PATH");
    }
}

/// <summary>play.sh may build the game: its tests run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class PlayScriptRuns
{
    /// <summary>
    /// xUnit matches this string in both attributes to put the tests into the collection.
    /// </summary>
    public const string Name = "play.sh";
}
