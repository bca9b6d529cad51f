using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>A main advertising SDK whose every answer the test gives: loads, rewards and closes.</summary>
public sealed class ScriptedMainAds : IMainAdsSdk, IRewardedVideo
{
    private bool _loaded;

    public event EventHandler? Loaded;

    public event EventHandler<string>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication;

    public event EventHandler? Rewarded;

    public List<string> Initialized { get; } = [];

    public List<(AdRequest Request, string Unit)> Loads { get; } = [];

    public int Shows { get; private set; }

    public int VideoObjectsTaken { get; private set; }

    /// <summary>Every load fails at once, as with no network.</summary>
    public bool FailEveryLoad { get; set; }

    public IRewardedVideo RewardedVideo
    {
        get
        {
            VideoObjectsTaken++;
            return this;
        }
    }

    public void Initialize(string appId) => Initialized.Add(appId);

    public void Load(AdRequest request, string adUnitId)
    {
        Loads.Add((request, adUnitId));
        if (FailEveryLoad)
        {
            FailedToLoad?.Invoke(this, "no network");
        }
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        Shows++;
        _loaded = false;
        Opening?.Invoke(this, EventArgs.Empty);
        LeavingApplication?.Invoke(this, EventArgs.Empty);
    }

    public void AnswerLoad()
    {
        _loaded = true;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    public void FailLoad(string message) => FailedToLoad?.Invoke(this, message);

    /// <summary>The video on screen ends: the reward (when earned) comes before the close.</summary>
    public void Close(bool rewarded)
    {
        if (rewarded)
        {
            Rewarded?.Invoke(this, EventArgs.Empty);
        }

        Closed?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>A second advertising SDK whose readiness the test sets and whose results it hands back.</summary>
public sealed class ScriptedSecondAds : IPlacementAdsSdk
{
    public bool IsInitialized { get; set; }

    public List<(string Id, bool TestMode)> Initialized { get; } = [];

    public bool Ready { get; set; }

    public List<string> Shown { get; } = [];

    public Action<ShowResult>? Handler { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        Initialized.Add((gameId, testMode));
        IsInitialized = true;
    }

    public bool IsReady(string? placement = null) => Ready;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        Shown.Add(placement);
        Handler = onResult;
    }
}
