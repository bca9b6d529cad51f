using System.Globalization;

namespace Voltrune;

/// <summary>The saved round: taken when the app is left mid-round, cleared when a round ends.</summary>
public sealed partial class GameDataManager
{
    private void TakeSnapshot()
    {
        var play = GamePlayManager.Instance;
        m_BrickCount = 0;
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            var key = StoreKeys.Column(c);
            if (play.BricksDic.TryGetValue(c, out var column))
            {
                Store.SetString(key, string.Join(':', column.Select(b => b.m_Number.ToString(CultureInfo.InvariantCulture))));
                m_BrickCount += column.Count;
            }
            else
            {
                Store.DeleteKey(key);
            }
        }

        var counters = play.BrickNumDic;
        if (PowerKeys.All(counters.ContainsKey))
        {
            foreach (var v in PowerKeys)
            {
                m_BrickNumDic[v] = counters[v];
            }

            Store.SetString(StoreKeys.BrickNumDic, string.Join(':', PowerKeys.Select(v => m_BrickNumDic[v].ToString(CultureInfo.InvariantCulture))));
        }

        Store.SetInt(StoreKeys.BrickCount, m_BrickCount);
        m_DownValue = play.DownValue;
        Store.SetFloat(StoreKeys.DownValue, m_DownValue);
        Store.SetFloat(StoreKeys.DownSpeed, m_DownSpeed);
        Store.SetInt(StoreKeys.IsOpenAchieve, m_isOpenAchieve);
        Store.SetInt(StoreKeys.GetMoney, m_getMoney);
        m_GamingTime = play.GameTime;
        Store.SetFloat(StoreKeys.GamingTime, m_GamingTime);
        var step = GameLevelManger.Instance.CourseProcess;
        m_LevelCourseStep = step < 1 ? 0 : step - 1;
        Store.SetInt(StoreKeys.LevelCourseStep, m_LevelCourseStep);
        Store.SetInt(StoreKeys.CoinTime, m_CoinTime);
        Store.SetFloat(StoreKeys.ItemOldSpeed, m_ItemOldSpeed);
        Store.SetFloat(StoreKeys.ItemTimer, m_ItemTimer);
    }

    private void ClearSnapshot()
    {
        m_BrickCount = 0;
        foreach (var key in StoreKeys.Columns)
        {
            Store.DeleteKey(key);
        }

        foreach (var v in PowerKeys)
        {
            m_BrickNumDic[v] = 0;
        }

        Store.SetString(StoreKeys.BrickNumDic, string.Join(':', PowerKeys.Select(_ => "0")));

        // The next round's clock is read from memory, so the stored 0 alone would not reset it.
        m_GamingTime = 0;
        Store.SetFloat(StoreKeys.GamingTime, 0);
        Store.SetInt(StoreKeys.BrickCount, 0);
        m_DownValue = 0;
        Store.SetFloat(StoreKeys.DownValue, 0);
        m_DownSpeed = m_DownSpeedDef;
        Store.SetFloat(StoreKeys.DownSpeed, m_DownSpeed);
        m_isOpenAchieve = 0;
        Store.SetInt(StoreKeys.IsOpenAchieve, 0);
        m_getMoney = 0;
        Store.SetInt(StoreKeys.GetMoney, 0);
        m_LevelCourseStep = 0;
        Store.SetInt(StoreKeys.LevelCourseStep, 0);
        m_CoinTime = 0;
        Store.SetInt(StoreKeys.CoinTime, 0);
        m_ItemOldSpeed = 0;
        Store.SetFloat(StoreKeys.ItemOldSpeed, 0);
        m_ItemTimer = 0;
        Store.SetFloat(StoreKeys.ItemTimer, 0);
    }

    /// <summary>Reads the saved board and counters; a damaged text keeps the pieces that read as integers.</summary>
    private void ReadSavedRound()
    {
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            var key = StoreKeys.Column(c);
            var text = Store.GetString(key);
            if (text.Length == 0)
            {
                continue;
            }

            var list = new List<int>();
            if (!ParsePieces(text, list))
            {
                Scene.Services.Log.Error($"saved round: column {key} \"{text}\" has pieces that are not numbers; they were dropped");
            }

            m_BricksInfo[c] = list;
        }

        var counters = Store.GetString(StoreKeys.BrickNumDic);
        if (counters.Length == 0)
        {
            foreach (var v in PowerKeys)
            {
                m_BrickNumDic[v] = 0;
            }

            return;
        }

        var pieces = counters.Split(':');
        var damaged = false;
        for (var k = 0; k < pieces.Length && k < PowerKeys.Length; k++)
        {
            if (int.TryParse(pieces[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                m_BrickNumDic[PowerKeys[k]] = n;
            }
            else
            {
                damaged = true;
            }
        }

        if (damaged)
        {
            Scene.Services.Log.Error($"saved round: merge counters \"{counters}\" have pieces that are not numbers; they were dropped");
        }
    }

    private static bool ParsePieces(string text, List<int> into)
    {
        var clean = true;
        foreach (var piece in text.Split(':'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                into.Add(n);
            }
            else
            {
                clean = false;
            }
        }

        return clean;
    }
}
