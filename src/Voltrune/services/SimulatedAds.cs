using Voltrune.Engine;

namespace Voltrune.Services;

/// <summary>
/// A main advertising SDK that plays its videos as a full-screen panel of the game, so that every video
/// flow can be seen and tested without a real SDK. Loads are answered a frame later, as by a network; a
/// shown video raises the rewarded event (when earned) before the closed one.
/// </summary>
public sealed class SimulatedAds : IMainAdsSdk, IRewardedVideo
{
    public const string NoFill = "no fill (simulated: --simulate-ads never)";

    private SimulatedVideo? _screen;
    private bool _loaded;

    public SimulatedAds(SimulatedAdsMode mode) => Mode = mode;

    public event EventHandler? Loaded;

    public event EventHandler<string>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    /// <summary>A simulated video never leaves the app.</summary>
    public event EventHandler? LeavingApplication { add { } remove { } }

    public event EventHandler? Rewarded;

    public SimulatedAdsMode Mode { get; }

    public IRewardedVideo RewardedVideo => this;

    /// <summary>Builds the video's screen when the game's SDK is the simulated one; that screen, or none.</summary>
    public static SimulatedVideo? Attach(GameServices services, Node canvas)
    {
        if (services.MainAds is not SimulatedAds sdk)
        {
            return null;
        }

        sdk._screen = SimulatedVideo.Build(canvas, sdk);
        return sdk._screen;
    }

    public void Initialize(string appId)
    {
    }

    public void Load(AdRequest request, string adUnitId)
    {
        _screen?.NextFrame(() =>
        {
            if (Mode == SimulatedAdsMode.Never)
            {
                FailedToLoad?.Invoke(this, NoFill);
                return;
            }

            _loaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || _screen is null)
        {
            return;
        }

        _loaded = false;
        Opening?.Invoke(this, EventArgs.Empty);
        _screen.Play(Mode == SimulatedAdsMode.Failed);
    }

    /// <summary>The video panel has closed: the reward first when the mode earns it, then the close.</summary>
    internal void Ended()
    {
        if (Mode == SimulatedAdsMode.Finished)
        {
            Rewarded?.Invoke(this, EventArgs.Empty);
        }

        Closed?.Invoke(this, EventArgs.Empty);
    }
}
