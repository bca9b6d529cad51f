/*
 * Gives the services their view of game state and screens through IServicesHost, keeping no copy,
 * so reads and writes act directly on the managers' current values.
 */
using System.Diagnostics.CodeAnalysis;
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Replay;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune;

/// <summary>The game around the services, each request passed to the manager that serves it in the running scene.</summary>
internal sealed class AroundServices : IServicesHost
{
    public bool Watched => GameManager.Instance.Watched;

    public GAEvent.EAdName VideoType
    {
        get => GameManager.Instance.VideoType;
        set => GameManager.Instance.VideoType = value;
    }

    public int IsCallBack
    {
        set => GameManager.Instance.IsCallBack = value;
    }

    public void RewardVideoGetMoney(bool state) => GameManager.Instance.RewardVideoGetMoney(state);

    public void ShowGameOverMoneyAnim() => GameUIManager.Instance.ShowGameOverMoneyAnim();

    public void SharedTip(string? savedFile) => GameUIManager.Instance.SharedTip(savedFile);

    /// <summary>
    /// Math.Max turns a negative tab into the first one: -1 opens tab 0, while 2 stays 2.
    /// </summary>
    public void OpenBestRounds() => GameUIManager.Instance.m_Leaderboard.OpenOn(Math.Max(0, BestRounds.TabOf(GameDataManager.Instance.GameMode)));

    /// <summary>
    /// A skin missing from the map gives false and a default row, so read row only after true.
    /// </summary>
    public bool TryColours(string skin, [MaybeNullWhen(false)] out ColorData row) => GameUIManager.Instance.colorMap.TryGetValue(skin, out row);
}
