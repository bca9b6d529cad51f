using System.Globalization;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Data;

/// <summary>
/// The player's comfort options: frame rate, full screen, colour-blind marks, reduced motion, the panels'
/// scale and the music with its volume. Each is read once at start-up and written the moment it changes; the frame rate reaches the window
/// host at its own start (so a command-line rate can win for one run), the rest take effect here.
/// </summary>
public sealed class OptionsManager : MonoSingleton<OptionsManager>
{
    public const int DefaultUiScale = 100;

    public const int DefaultMusicVolume = 50;

    /// <summary>The music volumes the options screen offers, in percent; a stored value between them is kept.</summary>
    public static readonly IReadOnlyList<int> MusicVolumes = [25, 50, 75, 100];

    /// <summary>The scales the options screen offers, in percent; a stored value between them is kept.</summary>
    public static readonly IReadOnlyList<int> UiScales = [90, 100, 115, 130];

    /// <summary>The frame rates the options screen offers, in its order.</summary>
    public static readonly IReadOnlyList<FrameRateMode> FrameRates = [FrameRateMode.Fps30, FrameRateMode.Fps60, FrameRateMode.VSync];

    /// <summary>Sets the screens' panels to a size in percent.</summary>
    [Wired]
    public Action<int> m_ScalePanels = null!;

    /// <summary>Redraws the brick numbers under a node, as the colour-blind marks change.</summary>
    [Wired]
    public Action<Node> m_RefreshMarks = null!;

    private FrameRateMode m_FrameRate = FrameRateMode.Fps60;
    private bool m_ColourBlind;
    private bool m_ReducedMotion;
    private int m_UiScale = DefaultUiScale;
    private bool m_Music = true;
    private int m_MusicVolume = DefaultMusicVolume;

    private PreferenceStore Store => Scene.Services.Prefs;

    private IWindowControl Window => Scene.Services.Window;

    public FrameRateMode FrameRate => m_FrameRate;

    public bool ColourBlind => m_ColourBlind;

    public bool ReducedMotion => m_ReducedMotion;

    public int UiScale => m_UiScale;

    public bool Music => m_Music;

    public int MusicVolume => m_MusicVolume;

    public bool CanFullScreen => Window.CanFullScreen;

    public bool FullScreen => Window.FullScreen;

    public override void Init()
    {
        base.Init();
        var rate = ReadInt(OptionKeys.FrameRate, (int)FrameRateMode.Fps60);
        if (!FrameRates.Contains((FrameRateMode)rate))
        {
            rate = Bad(OptionKeys.FrameRate, rate, (int)FrameRateMode.Fps60);
        }

        m_FrameRate = (FrameRateMode)rate;
        m_ColourBlind = ReadInt(OptionKeys.ColourBlind, 0) == 1;
        m_ReducedMotion = ReadInt(OptionKeys.ReducedMotion, 0) == 1;
        var scale = ReadInt(OptionKeys.UiScale, DefaultUiScale);
        m_UiScale = scale >= UiScales[0] && scale <= UiScales[^1] ? scale : Bad(OptionKeys.UiScale, scale, DefaultUiScale);
        m_ScalePanels(m_UiScale);
        m_Music = ReadInt(OptionKeys.Music, 1) == 1;
        var volume = ReadInt(OptionKeys.MusicVolume, DefaultMusicVolume);
        m_MusicVolume = volume >= MusicVolumes[0] && volume <= MusicVolumes[^1] ? volume : Bad(OptionKeys.MusicVolume, volume, DefaultMusicVolume);
        if (m_ColourBlind)
        {
            m_RefreshMarks(Scene.Root);
        }
    }

    public void SetFrameRate(FrameRateMode rate)
    {
        if (!FrameRates.Contains(rate))
        {
            return;
        }

        m_FrameRate = rate;
        Store.SetInt(OptionKeys.FrameRate, (int)rate);
        Window.FrameRate = rate;
    }

    /// <summary>Full screen belongs to the window, which remembers it with its size; a host without one ignores it.</summary>
    public void SetFullScreen(bool on)
    {
        if (Window.CanFullScreen)
        {
            Window.FullScreen = on;
        }
    }

    public void SetColourBlind(bool on)
    {
        m_ColourBlind = on;
        Store.SetInt(OptionKeys.ColourBlind, on ? 1 : 0);
        m_RefreshMarks(Scene.Root);
    }

    public void SetReducedMotion(bool on)
    {
        m_ReducedMotion = on;
        Store.SetInt(OptionKeys.ReducedMotion, on ? 1 : 0);
    }

    public void SetUiScale(int percent)
    {
        m_UiScale = Math.Clamp(percent, UiScales[0], UiScales[^1]);
        Store.SetInt(OptionKeys.UiScale, m_UiScale);
        m_ScalePanels(m_UiScale);
    }

    public void SetMusic(bool on)
    {
        m_Music = on;
        Store.SetInt(OptionKeys.Music, on ? 1 : 0);
    }

    public void SetMusicVolume(int percent)
    {
        m_MusicVolume = Math.Clamp(percent, MusicVolumes[0], MusicVolumes[^1]);
        Store.SetInt(OptionKeys.MusicVolume, m_MusicVolume);
    }

    /// <summary>A stored int; a value kept under another type reads as the default.</summary>
    private int ReadInt(string key, int defaultValue)
    {
        if (Store.Ints.TryGetValue(key, out var value))
        {
            return value;
        }

        if (Store.HasKey(key))
        {
            Scene.Services.Log.Error($"options: \"{key}\" is not stored as a whole number; it reads as {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        }

        return defaultValue;
    }

    private int Bad(string key, int value, int readsAs)
    {
        Scene.Services.Log.Error($"options: \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, not an option offered; it reads as {readsAs.ToString(CultureInfo.InvariantCulture)}");
        return readsAs;
    }
}
