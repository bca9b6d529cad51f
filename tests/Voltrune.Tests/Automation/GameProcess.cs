using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Voltrune.Tests;

/// <summary>The built game as a child process, driven over its automation input one command at a time.</summary>
internal sealed class GameProcess : IDisposable
{
    private const int SigKill = 9;
    private const int SigStop = 19;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _error = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_error)
                {
                    _error.AppendLine(e.Data);
                }
            }
        };
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>What the game has written to standard error so far.</summary>
    public string Error
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    public static GameProcess Start(params string[] args) => StartWith(new Dictionary<string, string>(), args);

    /// <summary>
    /// Starts the game with extra environment variables. A child inherits ignored signals (a test run
    /// started in the background ignores SIGINT), so the game starts with the termination signals at their
    /// defaults, as from a terminal; env replaces itself with the game, which keeps its process id.
    /// </summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("env")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Voltrune.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in environment)
        {
            psi.Environment[k] = v;
        }

        return new GameProcess(Process.Start(psi)!);
    }

    /// <summary>Sends a command and waits for its answer.</summary>
    public JsonNode Ask(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        var line = _process.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(Patience), "no answer to " + command + "; standard error:\n" + Error);
        return JsonNode.Parse(line.Result ?? throw new InvalidOperationException("the game closed its output"))!;
    }

    /// <summary>Sends a command without waiting for its answer.</summary>
    public void Send(string command) => _process.StandardInput.WriteLine(command);

    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>
    /// Sends a signal; one that can be caught waits until the game has its handler, however long a busy
    /// machine takes to get there. SIGKILL and SIGSTOP cannot be caught and go at once.
    /// </summary>
    public void Signal(int signal)
    {
        var watch = Stopwatch.StartNew();
        while (signal is not (SigKill or SigStop) && !Catches(signal))
        {
            Assert.True(watch.Elapsed < Patience && !_process.HasExited, $"the game never caught signal {signal}; standard error:\n{Error}");
            Thread.Sleep(20);
        }

        Assert.Equal(0, kill(_process.Id, signal));
    }

    /// <summary>Whether the process has a handler for the signal, from the caught-signal mask the kernel shows.</summary>
    private bool Catches(int signal)
    {
        string status;
        try
        {
            status = File.ReadAllText($"/proc/{_process.Id}/status");
        }
        catch (IOException)
        {
            return false;
        }

        var line = status.Split('\n').FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigCgt:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var mask)
            && (mask & (1UL << (signal - 1))) != 0;
    }

    /// <summary>Waits for the exit: the code, what is left on standard output, and standard error.</summary>
    public (int Exit, string Output, string Error) Exit()
    {
        var output = _process.StandardOutput.ReadToEndAsync();
        Assert.True(_process.WaitForExit(Patience), "the game did not exit; standard error:\n" + Error);

        // The timed wait returns before the redirected streams have been read to their end.
        _process.WaitForExit();
        return (_process.ExitCode, output.Result, Error);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
