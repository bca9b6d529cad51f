using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Voltrune.Tests.Online;

/// <summary>
/// The real score server as a process of its own, on a loopback port, keeping its boards in SQLite in a
/// temporary folder; stopped (with its verifiers) when disposed. Started again on the same port and folder,
/// it stands for the server coming back.
/// </summary>
public sealed class ScoreServerProcess : IDisposable
{
    private Process? _process;

    private ScoreServerProcess(int port, string folder)
    {
        Port = port;
        Folder = folder;
    }

    public int Port { get; }

    public string Folder { get; }

    public string Address => $"http://127.0.0.1:{Port}/";

    /// <summary>The server built beside this test, in the same configuration.</summary>
    private static string Program()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = bin.Parent!.Name;
        var root = bin.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Voltrune.Server", "bin", configuration, bin.Name, "Voltrune.Server.dll");
    }

    public static ScoreServerProcess Create()
    {
        // A port the system just handed out is free for the server to take a moment later.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new ScoreServerProcess(port, Directory.CreateTempSubdirectory("voltrune-scores-").FullName);
    }

    /// <summary>Starts the server and waits until its health check answers.</summary>
    public void Start()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Program(), "--urls", "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Folder, "--workers", "1" })
        {
            psi.ArgumentList.Add(a);
        }

        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if (http.GetAsync(new Uri(Address + "health")).Result.StatusCode == HttpStatusCode.OK)
                {
                    return;
                }
            }
            catch (AggregateException)
            {
                // Not listening yet.
            }

            if (_process.HasExited)
            {
                throw new InvalidOperationException($"the score server exited with {_process.ExitCode}");
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("the score server did not answer its health check in 60 s");
    }

    /// <summary>Stops the server and its verifiers at once, as a crash or a pulled cable would.</summary>
    public void Stop()
    {
        if (_process is { HasExited: false })
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process?.Dispose();
        _process = null;
    }

    public void Dispose()
    {
        Stop();
        Directory.Delete(Folder, recursive: true);
    }
}
