using System.Globalization;
using Voltrune.Core;

namespace Voltrune.Data;

/// <summary>The saved round: taken when the app is left mid-round, cleared when a round ends.</summary>
public sealed partial class GameDataManager
{
    private void TakeSnapshot()
    {
        var play = Round;
        m_BrickCount = 0;
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            var key = StoreKeys.Column(c);
            if (play.TryColumnHeight(c, out var height))
            {
                Store.SetString(key, string.Join(':', Enumerable.Range(0, height).Select(r => play.NumberAt(c, r).ToString(CultureInfo.InvariantCulture))));
                m_BrickCount += height;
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
        Store.SetInt(StoreKeys.NextValue, play.NextNumber);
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
        m_SavedNext = 0;
        Store.DeleteKey(StoreKeys.NextValue);
    }

    /// <summary>
    /// Reads the saved board and counters. Pieces that are not bricks are dropped; a column longer than the
    /// board can hold means the round was not saved by the game, and the whole saved round is discarded.
    /// </summary>
    private void ReadSavedRound()
    {
        var log = Scene.Services.Log;
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            var key = StoreKeys.Column(c);
            var text = Store.GetString(key);
            if (text.Length == 0)
            {
                continue;
            }

            var list = new List<int>();
            var dropped = ParsePieces(text, list);
            if (dropped.Count > 0)
            {
                log.Error($"saved round: column {key} holds {Shorten(string.Join(", ", dropped))}, which are not bricks; they were dropped");
            }

            if (list.Count > MaxColumnBricks)
            {
                log.Error($"saved round: column {key} holds {list.Count} bricks, more than the board's {MaxColumnBricks}; the saved round is discarded");
                DiscardSavedRound();
                return;
            }

            m_BricksInfo[c] = list;
        }

        ReadSavedNext();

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
            if (int.TryParse(pieces[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0)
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
            log.Error($"saved round: merge counters \"{Shorten(counters)}\" have pieces that are not counts; they were dropped");
        }
    }

    /// <summary>The preview the round was saved with; anything but a brick number draws a new one, as before it was kept.</summary>
    private void ReadSavedNext()
    {
        var next = ReadInt(StoreKeys.NextValue);
        m_SavedNext = next >= 2 && IsBrickNumber(next) ? next : 0;
        if (next != 0 && m_SavedNext == 0)
        {
            Scene.Services.Log.Error($"saved round: the preview {next} is not a brick; a new one is drawn");
        }
    }

    /// <summary>The saved round's preview, once: the round set-up that restores the round takes it; 0 when there is none.</summary>
    public int TakeSavedNext()
    {
        var next = m_SavedNext;
        m_SavedNext = 0;
        return next;
    }

    /// <summary>No saved round, and none of its values carried into the next round.</summary>
    private void DiscardSavedRound()
    {
        m_BricksInfo.Clear();
        // ClearSnapshot does not cover the continue count and the score, so they are reset here in
        // memory and in the store.
        m_ContineGame = 0;
        m_Score = 0;
        Store.SetInt(StoreKeys.ContinueGame, 0);
        Store.SetInt(StoreKeys.Score, 0);
        ClearSnapshot();
    }

    /// <summary>Adds the pieces that are bricks; returns the others.</summary>
    private static List<string> ParsePieces(string text, List<int> into)
    {
        var dropped = new List<string>();
        foreach (var piece in text.Split(':'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && IsBrickNumber(n))
            {
                into.Add(n);
            }
            else
            {
                dropped.Add(piece);
            }
        }

        return dropped;
    }

    /// <summary>
    /// Keeps a long damaged value from filling the log: 80 characters pass whole, 81 are cut to 80
    /// and the dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}
