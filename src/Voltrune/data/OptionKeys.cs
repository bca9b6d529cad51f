namespace Voltrune.Data;

/// <summary>
/// Store keys of the options screen. The names are the stored format; the window host reads the frame rate
/// before the scene starts.
/// </summary>
public static class OptionKeys
{
    /// <summary>Frames per second: 30, 60, or 0 for the display's own rate.</summary>
    public const string FrameRate = "OPT_FRAMERATE";

    /// <summary>1 when every number also carries its shape mark.</summary>
    public const string ColourBlind = "OPT_COLORBLIND";

    /// <summary>1 when the board neither shakes nor bursts at length.</summary>
    public const string ReducedMotion = "OPT_REDUCEDMOTION";

    /// <summary>The panels' scale in percent.</summary>
    public const string UiScale = "OPT_UISCALE";

    /// <summary>1 (the default) when the skin's music plays, 0 when it is off.</summary>
    public const string Music = "OPT_MUSIC";

    /// <summary>The music's volume in percent, 50 by default.</summary>
    public const string MusicVolume = "OPT_MUSICVOLUME";

    /// <summary>1 when finished rounds go to the score server and the world boards are read; 0 (the default) when not.</summary>
    public const string Online = "OPT_ONLINE";

    /// <summary>The name the player shows on the world boards, as they typed it (cleaned).</summary>
    public const string PlayerName = "ONLINE_NAME";

    /// <summary>This install's player id on the score server, made once when online scores are first switched on.</summary>
    public const string PlayerId = "ONLINE_ID";
}
