/*
 * Loads JSON tables from the content library's Json folder into typed objects. A table is one JSON
 * object whose Data array holds the rows, and a row type is bound to it by closing DataJsonBase
 * over that type, as ColorDataJson does for ColorData. ReadJson.GetT loads the text and
 * deserialises it in one step, and answers null for any table it could not read.
 */
using System.Text.Json;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune;

public class DataJsonBase<T>
{
    /// <summary>
    /// Stays null when the JSON has no property spelled exactly Data, so a table that loaded still
    /// needs a null check here.
    /// </summary>
    public List<T>? Data { get; set; }
}

public sealed class ColorDataJson : DataJsonBase<ColorData>;

public sealed class ColorData
{
    /// <summary>
    /// The property names are the JSON keys, matched by exact case, so renaming one here leaves it
    /// at its default. A key absent from a row reads as an empty string.
    /// </summary>
    public string Key { get; set; } = "";
    public string Default { get; set; } = "";
    public string HomeLevelBtn { get; set; } = "";
    public string TotalMoney { get; set; } = "";
    public string OverCurScore { get; set; } = "";
    public string OverScore { get; set; } = "";
    public string OverShare { get; set; } = "";
    public string OverLevelBtn { get; set; } = "";
    public string OverGetMoney { get; set; } = "";
    public string GamingCurScore { get; set; } = "";
    public string GamingScore { get; set; } = "";
    public string GamingHitScore { get; set; } = "";
    public string GamingHit { get; set; } = "";
    public string PauseHead { get; set; } = "";
    public string PauseText { get; set; } = "";
    public string PauseScore { get; set; } = "";
    public string PauseTry { get; set; } = "";
    public string PauseContinue { get; set; } = "";
    public string GradeText { get; set; } = "";
    public string AchieveText { get; set; } = "";
    public string Watch { get; set; } = "";
    public string Tips { get; set; } = "";
    public string PopContinue { get; set; } = "";
    public string PopNew { get; set; } = "";
    public string Continue { get; set; } = "";
    public string LevelHead { get; set; } = "";
    public string LevelPage { get; set; } = "";
    public string LevelChoose { get; set; } = "";
    public string WatchAdTip { get; set; } = "";
    public string WatchAdFree { get; set; } = "";
    public string WatchMoney { get; set; } = "";
    public string LevelGoal { get; set; } = "";
    public string LeveNeed { get; set; } = "";
    public string Time { get; set; } = "";
    public string BottonTex { get; set; } = "";
    public string Failed { get; set; } = "";
    public string StoreName { get; set; } = "";
    public string StoreBut { get; set; } = "";
    public string StoreVideo { get; set; } = "";
    public string StoreNum { get; set; } = "";
}

public static class ReadJson
{
    public static T? GetT<T>(ContentLibrary content, ILog log, string name)
        where T : class
    {
        var text = content.LoadText("Json/" + name);
        if (text is null)
        {
            // Nothing is logged on this path, unlike the malformed table below.
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            // Bad syntax and a value of the wrong type, such as a number for a string column, both
            // end here; the whole table is given up, not just the row.
            log.Error("table Json/" + name + ": " + e.Message);
            return null;
        }
    }
}
