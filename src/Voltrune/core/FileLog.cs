/*
 * Appends time-stamped UTC lines to a log file and, when verbose, copies them to standard error.
 * Info, Error and Debug all go through Write, whose lock keeps the size check, the rotation and
 * the append together when several threads log. Without a folder nothing is written to disk.
 */
using Voltrune.Engine.Platform;

namespace Voltrune;

/// <summary>The log file in the data folder, rotated at 1 MiB; with verbose on, also standard error and debug lines.</summary>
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

            // After one failed write the file is left alone for the life of this object, so the
            // failure is reported once; verbose output still goes on.
            if (_path is null || _failed)
            {
                return;
            }

            try
            {
                var info = new FileInfo(_path);
                // The size is checked before appending, so the file can pass 1,048,576 bytes by
                // its last line. The next write moves it to ".1", replacing the previous one.
                if (info.Exists && info.Length > MaxBytes)
                {
                    File.Move(_path, _path + ".1", overwrite: true);
                }

                File.AppendAllText(_path, line + Environment.NewLine);
            }
            catch (IOException e)
            {
                _failed = true;
                Console.Error.WriteLine("voltrune: cannot write the log: " + e.Message);
            }
            catch (UnauthorizedAccessException e)
            {
                _failed = true;
                Console.Error.WriteLine("voltrune: cannot write the log: " + e.Message);
            }
        }
    }
}
