using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Services;

/// <summary>
/// The analytics service of the desktop: screen views as JSON lines in a file of the data folder, and nothing
/// sent anywhere. Each line reaches the file as it happens; a write that fails is logged once and the game
/// goes on without it.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    // The file is for people to read: a time's "+" and a screen's own letters stay as they are.
    private static readonly JsonWriterOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? _path;
    private readonly ILog _log;
    private bool _failed;

    /// <param name="folder">The data folder; without one nothing is written.</param>
    public AnalyticsFile(string? folder, ILog log)
    {
        _path = folder is null ? null : Path.Combine(folder, FileName);
        _log = log;
    }

    public void Screen(DateTime time, string screen) =>
        Append($"{{\"time\": {Quoted(LocalTime(time))}, \"event\": \"screen\", \"screen\": {Quoted(screen)}}}\n");

    private static string Quoted(string text)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Plain))
        {
            writer.WriteStringValue(text);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>ISO 8601 with the local offset, so lines from either side of a clock change still sort.</summary>
    public static string LocalTime(DateTime time)
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(time);
        var sign = offset < TimeSpan.Zero ? '-' : '+';
        return time.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + sign + offset.Duration().ToString(@"hh\:mm", CultureInfo.InvariantCulture);
    }

    private void Append(string line)
    {
        if (_path is null)
        {
            return;
        }

        // A FIFO would wait for a reader and a link could point anywhere: only a plain file (or none yet) is appended to.
        if (AppendFile.Append(_path, Encoding.UTF8.GetBytes(line), out _) is { } problem)
        {
            Fail(problem);
        }
    }

    private void Fail(string problem)
    {
        if (!_failed)
        {
            _failed = true;
            _log.Error("analytics: screen views are not kept (" + problem + ")");
        }
    }
}
