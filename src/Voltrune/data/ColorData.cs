namespace Voltrune.Data;

/// <summary>The interface colours of one skin, as HTML colour texts ("#rrggbb" or "#rrggbbaa").</summary>
public sealed class ColorData : IDataRow<ColorData>
{
    /// <summary>
    /// The initialisers keep a field non-null when nothing assigns it.
    /// </summary>
    public string Key = "";
    public string Default = "";
    public string HomeLevelBtn = "";
    public string TotalMoney = "";
    public string OverCurScore = "";
    public string OverScore = "";
    public string OverShare = "";
    public string OverLevelBtn = "";
    public string OverGetMoney = "";
    public string GamingCurScore = "";
    public string GamingScore = "";
    public string GamingHitScore = "";
    public string GamingHit = "";
    public string PauseHead = "";
    public string PauseText = "";
    public string PauseScore = "";
    public string PauseTry = "";
    public string PauseContinue = "";
    public string GradeText = "";
    public string AchieveText = "";
    public string Watch = "";
    public string Tips = "";
    public string PopContinue = "";
    public string PopNew = "";
    public string Continue = "";
    public string LevelHead = "";
    public string LevelPage = "";
    public string LevelChoose = "";
    public string WatchAdTip = "";
    public string WatchAdFree = "";
    public string WatchMoney = "";
    public string LevelGoal = "";
    public string LeveNeed = "";
    public string Time = "";
    public string BottonTex = "";
    public string Failed = "";
    public string StoreName = "";
    public string StoreBut = "";
    // A column of the colour table that no screen draws any more (the store has no video button); kept so the table reads as written.
    public string StoreVideo = "";
    public string StoreNum = "";

    /// <summary>
    /// A shallow copy is enough because the fields are strings, which cannot change: assigning a
    /// field of the copy leaves the source row as it was. A field of a mutable type would be shared
    /// between both.
    /// </summary>
    public ColorData Clone() => (ColorData)MemberwiseClone();
}
