using System.Text;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Core;

/// <summary>
/// The log file in the data folder, rotated at 1 MiB; with verbose on, also standard error and debug lines.
/// Only an ordinary file is written: a link, a FIFO or a device there stops the file log with one line on
/// standard error, and the game goes on.
/// </summary>
public sealed class FileLog : ILog
{
    private const long MaxBytes = 1 << 20;
    private readonly string? _path;
    private readonly bool _verbose;
    private readonly Lock _gate = new();
    private bool _failed;

    public FileLog(string? folder, bool verbose)
    {
        _verbose = verbose;
        if (folder is not null)
        {
            _path = Path.Combine(folder, "voltrune.log");
        }
    }

    public void Info(string message) => Write("info", message);

    public void Error(string message) => Write("error", message);

    /// <summary>Debug lines, one per merge pass at times, are kept only when the run is verbose.</summary>
    public void Debug(string message)
    {
        if (_verbose)
        {
            Write("debug", message);
        }
    }

    private void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level}: {message}";
        lock (_gate)
        {
            if (_verbose)
            {
                Console.Error.WriteLine(line);
            }

            if (_path is null || _failed)
            {
                return;
            }

            var failure = AppendFile.Append(_path, Encoding.UTF8.GetBytes(line + Environment.NewLine), out var before);
            if (failure is not null)
            {
                _failed = true;
                Console.Error.WriteLine("voltrune: cannot write the log: " + failure);
                return;
            }

            if (before > MaxBytes)
            {
                Rotate();
            }
        }
    }

    // The file just written goes aside whole; the next line starts a new one. A link there is replaced, not followed.
    private void Rotate()
    {
        try
        {
            File.Move(_path!, _path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Console.Error.WriteLine("voltrune: cannot rotate the log: " + e.Message);
        }
    }
}
