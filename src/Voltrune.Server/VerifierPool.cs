using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Voltrune.Server;

/// <summary>The verifiers are all busy and the queue before them is full: the caller answers 503.</summary>
public sealed class VerifierBusyException : Exception
{
    public VerifierBusyException()
        : base("every verifier is busy")
    {
    }

    public VerifierBusyException(string message)
        : base(message)
    {
    }

    public VerifierBusyException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>
/// A bounded pool of verifier processes, each playing one replay at a time (the game's managers are
/// process-wide). A worker past its wall time is killed and a fresh one takes its place on the next job;
/// its heap is bounded by the runtime's hard limit, so a replay that eats memory ends its worker alone.
/// </summary>
public sealed class VerifierPool : IDisposable
{
    private readonly SemaphoreSlim _free;
    private readonly Stack<Worker> _idle = new();
    private readonly Lock _lock = new();
    private readonly VerifierSettings _settings;
    private int _waiting;
    private bool _disposed;

    public VerifierPool(VerifierSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _free = new SemaphoreSlim(settings.Workers, settings.Workers);
    }

    /// <summary>Submissions being verified or waiting for a verifier now.</summary>
    public int InUse => Volatile.Read(ref _waiting);

    /// <summary>Total processor time the workers used, ended ones included.</summary>
    public TimeSpan WorkerCpu
    {
        get
        {
            lock (_lock)
            {
                return _endedCpu + _idle.Aggregate(TimeSpan.Zero, (t, w) => t + w.Cpu);
            }
        }
    }

    private TimeSpan _endedCpu;

    public async Task<Verdict> VerifyAsync(byte[] replay, Claim claim, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(claim);
        if (Interlocked.Increment(ref _waiting) > _settings.Workers + _settings.Queue)
        {
            Interlocked.Decrement(ref _waiting);
            throw new VerifierBusyException();
        }

        try
        {
            await _free.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                return await RunAsync(replay, claim, cancel).ConfigureAwait(false);
            }
            finally
            {
                _free.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
    }

    private async Task<Verdict> RunAsync(byte[] replay, Claim claim, CancellationToken cancel)
    {
        Worker? worker;
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            worker = _idle.Count > 0 ? _idle.Pop() : null;
        }

        worker ??= Worker.Start(_settings);
        var job = VerifyWorker.Frame(claim, replay);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(_settings.WallTime);
        string? answer;
        try
        {
            await worker.Input.WriteAsync(job, limit.Token).ConfigureAwait(false);
            await worker.Input.FlushAsync(limit.Token).ConfigureAwait(false);
            answer = await worker.Output.ReadLineAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            End(worker);
            return Verdict.Refuse("limits", $"the replay took longer than the verifier's {_settings.WallTime.TotalSeconds:F0} s to play");
        }
        catch (OperationCanceledException)
        {
            End(worker);
            throw;
        }
        catch (IOException)
        {
            // The worker ended while it was being handed the replay: a replay too large for its heap.
            answer = null;
        }

        if (answer is null || JsonSerializer.Deserialize<Verdict>(answer, VerifyWorker.Json) is not { } verdict)
        {
            End(worker);
            return Verdict.Refuse("limits", "the replay ended its verifier (past its memory, or a fault of the game)");
        }

        lock (_lock)
        {
            if (_disposed)
            {
                worker.Dispose();
            }
            else
            {
                _idle.Push(worker);
            }
        }

        return verdict;
    }

    private void End(Worker worker)
    {
        lock (_lock)
        {
            _endedCpu += worker.Cpu;
        }

        worker.Dispose();
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            while (_idle.Count > 0)
            {
                _idle.Pop().Dispose();
            }
        }

        _free.Dispose();
    }

    private sealed class Worker : IDisposable
    {
        private readonly Process _process;

        private Worker(Process process) => _process = process;

        public Stream Input => _process.StandardInput.BaseStream;

        public StreamReader Output => _process.StandardOutput;

        public TimeSpan Cpu
        {
            get
            {
                try
                {
                    _process.Refresh();
                    return _process.TotalProcessorTime;
                }
                catch (InvalidOperationException)
                {
                    return TimeSpan.Zero;
                }
            }
        }

        public static Worker Start(VerifierSettings settings)
        {
            var info = WorkerCommand();
            info.RedirectStandardInput = true;
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = false;
            info.UseShellExecute = false;
            info.ArgumentList.Add(VerifyWorker.Switch);

            // The runtime reads its heap limit in hexadecimal; workstation GC keeps each worker small.
            info.Environment["DOTNET_GCHeapHardLimit"] = settings.HeapBytes.ToString("X", CultureInfo.InvariantCulture);
            info.Environment["DOTNET_gcServer"] = "0";
            var process = Process.Start(info) ?? throw new InvalidOperationException("a verifier worker did not start");
            return new Worker(process);
        }

        /// <summary>This same program: its own executable when it has one, else its assembly through the dotnet host.</summary>
        private static ProcessStartInfo WorkerCommand()
        {
            var assembly = typeof(VerifyWorker).Assembly.Location;
            var apphost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
            if (File.Exists(apphost))
            {
                return new ProcessStartInfo(apphost);
            }

            var host = Environment.ProcessPath;
            var dotnet = host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var info = new ProcessStartInfo(dotnet);
            info.ArgumentList.Add(assembly);
            return info;
        }

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited)
                {
                    _process.Kill(entireProcessTree: true);
                }
            }
            catch (InvalidOperationException)
            {
            }

            _process.Dispose();
        }
    }
}

/// <summary>How many verifiers run, how long and how large each may grow, and how many jobs may wait.</summary>
public sealed record VerifierSettings(int Workers, TimeSpan WallTime, long HeapBytes, int Queue);
