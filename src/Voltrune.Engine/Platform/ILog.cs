namespace Voltrune.Engine.Platform;

/// <summary>The diagnostic log: a file in the data folder, and the console with --verbose.</summary>
public interface ILog
{
    void Info(string message);

    /// <summary>A line for whoever follows the game closely; hosts may drop it.</summary>
    void Debug(string message);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "The log level's name; every host and the game write through it.")]
    void Error(string message);
}

/// <summary>A log that keeps its lines in memory; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add("info: " + message);

    public void Debug(string message) => _lines.Add("debug: " + message);

    public void Error(string message) => _lines.Add("error: " + message);
}
