using System.Buffers;
using System.Text;

namespace Voltrune.Automation;

/// <summary>One line read from the automation input: its text, or the news that it was too long or that input ended.</summary>
public readonly record struct InputLine(string? Text, bool TooLong, bool End);

/// <summary>
/// Splits the automation input into lines without ever holding more than <see cref="MaxLineBytes"/> of one:
/// the rest of a longer line is skipped as it streams past.
/// </summary>
public sealed class LineReader
{
    public const int MaxLineBytes = 1 << 20;

    private readonly Stream _input;
    private readonly byte[] _chunk = new byte[64 * 1024];
    private readonly ArrayBufferWriter<byte> _line = new();
    private int _start;
    private int _end;

    public LineReader(Stream input) => _input = input;

    public InputLine Next()
    {
        _line.ResetWrittenCount();
        var tooLong = false;
        while (true)
        {
            if (_start == _end)
            {
                _start = 0;
                _end = _input.Read(_chunk, 0, _chunk.Length);
                if (_end <= 0)
                {
                    _end = 0;
                    return tooLong ? new InputLine(null, true, false) : _line.WrittenCount > 0 ? Line() : new InputLine(null, false, true);
                }
            }

            var newline = Array.IndexOf(_chunk, (byte)'\n', _start, _end - _start);
            var stop = newline < 0 ? _end : newline;
            if (!tooLong)
            {
                if (_line.WrittenCount + (stop - _start) > MaxLineBytes)
                {
                    tooLong = true;
                    _line.ResetWrittenCount();
                }
                else
                {
                    _line.Write(_chunk.AsSpan(_start, stop - _start));
                }
            }

            _start = newline < 0 ? _end : newline + 1;
            if (newline >= 0)
            {
                return tooLong ? new InputLine(null, true, false) : Line();
            }
        }
    }

    private InputLine Line()
    {
        var text = Encoding.UTF8.GetString(_line.WrittenSpan);
        return new InputLine(text.EndsWith('\r') ? text[..^1] : text, false, false);
    }
}
