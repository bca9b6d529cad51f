using System.Diagnostics;

namespace Voltrune.EndToEnd;

/// <summary>A copy of the game with one of its shipped files gone, as a damaged download or an unsupported platform has it.</summary>
public sealed class ShippedFilesTests
{
    /// <summary>Headless needs no window library and plays on; the window says why it cannot open, in one line.</summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public async Task Without_its_window_library_the_game_plays_headless_and_the_window_says_so_in_one_line(bool headless, int exitCode)
    {
        using var build = new BuildCopy(file => Path.GetFileName(file).StartsWith("libraylib", StringComparison.Ordinal));
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { build.Dll, "--data-dir", Path.Combine(build.Folder, "data") }.Concat(headless ? ["--headless", "--automation"] : []))
        {
            psi.ArgumentList.Add(a);
        }

        // A display is named, so only the missing library can stop the window.
        psi.Environment["DISPLAY"] = ":77";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.StandardInput.WriteLineAsync("""{"cmd":"advance","seconds":4}""");
        await p.StandardInput.WriteLineAsync("""{"cmd":"quit"}""");
        p.StandardInput.Close();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(limit.Token);

        Assert.Equal(exitCode, p.ExitCode);
        if (headless)
        {
            Assert.Contains("Home", await output, StringComparison.Ordinal);
            Assert.Equal("", await error);
        }
        else
        {
            var line = Assert.Single((await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("voltrune: this build has no window library for linux-x64", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_its_icon_files_the_window_opens_says_so_once_and_plays()
    {
        using var build = new BuildCopy(file => file.Contains($"{Path.DirectorySeparatorChar}Icon{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        using var game = WindowGame.StartProgram(build.Dll, null);
        game.Send("""{"cmd":"advance","seconds":4}""");
        Assert.Contains("Home", game.State()["screens"]!.ToJsonString(), StringComparison.Ordinal);
        Assert.Equal(0, game.Quit());
        var log = File.ReadAllLines(Path.Combine(game.DataDir, "voltrune.log"));
        Assert.Single(log, l => l.Contains("no icon file", StringComparison.Ordinal));
    }

    /// <summary>The test's own build of the game copied to a folder of its own, less the files the test leaves out.</summary>
    private sealed class BuildCopy : IDisposable
    {
        public BuildCopy(Func<string, bool> leaveOut)
        {
            Folder = Directory.CreateTempSubdirectory("voltrune-build-").FullName;
            var from = AppContext.BaseDirectory;
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                if (leaveOut(file))
                {
                    continue;
                }

                var to = Path.Combine(Folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        public string Folder { get; }

        public string Dll => Path.Combine(Folder, "Voltrune.dll");

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
