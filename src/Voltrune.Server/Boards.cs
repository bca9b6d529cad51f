using System.Globalization;
using Voltrune.Data;

namespace Voltrune.Server;

/// <summary>The world boards by name: classic, hard, and one per daily date.</summary>
public static class Boards
{
    public const string Classic = "classic";
    public const string Hard = "hard";
    private const string DailyPrefix = "daily-";
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The board of a mode and (for a daily) its date.</summary>
    public static string Of(int mode, DateOnly day) => mode switch
    {
        GameModes.Classic => Classic,
        GameModes.Hard => Hard,
        _ => DailyPrefix + day.ToString(DateFormat, CultureInfo.InvariantCulture),
    };

    /// <summary>Whether a board's name is one the server keeps.</summary>
    public static bool Valid(string board) =>
        board is Classic or Hard
        || (board.StartsWith(DailyPrefix, StringComparison.Ordinal) && Date(board[DailyPrefix.Length..]) is not null);

    /// <summary>A date written yyyy-MM-dd, or null.</summary>
    public static DateOnly? Date(string? text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>A date as the game numbers its daily rounds: year × 10000 + month × 100 + day.</summary>
    public static int DayNumber(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;
}
