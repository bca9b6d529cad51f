using System.Collections;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Engine.Routines;

namespace Voltrune.Data;

/// <summary>The skins on offer, the picture lookup of the skin in use, and the end-of-round screenshot.</summary>
public sealed class ConfigeManager : MonoSingleton<ConfigeManager>
{
    public const string ScreenshotFileName = "/Voltrune-GameOver-Screen.png";

    /// <summary>The skins on offer with their prices, in the order the store shows them; the store's items are laid out from it.</summary>
    public static readonly IReadOnlyList<(SkinType Type, int Price)> Offered =
    [
        (SkinType.DAY, 0),
        (SkinType.Crop, 0),
        (SkinType.NIGHT, 200),
        (SkinType.Crystal, 300),
        (SkinType.Flat, 500),
    ];

    public List<SkinInfo> m_ConfigList { get; } = Offered.Select(o => new SkinInfo(o.Type, o.Price)).ToList();

    private readonly Dictionary<SkinType, SkinInfo> m_ConfigDic = [];
    private Action? m_CallBack;

    public int success { get; private set; }

    public IReadOnlyList<SkinInfo> Config => m_ConfigList;

    /// <summary>The file of the last screenshot, when one was written.</summary>
    public string? WinTexture { get; private set; }

    /// <summary>The last screenshot as a picture for the game-over screen.</summary>
    public Picture? WinPicture { get; private set; }

    public override void Init()
    {
        base.Init();
        foreach (var info in m_ConfigList)
        {
            m_ConfigDic.TryAdd(info.Type, info);
        }
    }

    public SkinInfo? GetSkinInfo(SkinType type) => m_ConfigDic.GetValueOrDefault(type);

    public Picture? GetSpriteByName(string name)
    {
        var use = GameDataManager.Instance.UseSkinType;
        if (!m_ConfigDic.TryGetValue(use, out var info))
        {
            return null;
        }

        var content = Scene.Services.Content;
        return info.GetSpriteByName(content, name)
            ?? (m_ConfigDic.TryGetValue(SkinType.DAY, out var day) ? day.GetSpriteByName(content, name) : null);
    }

    public Picture? GetValueIcon(int value) => GetSpriteByName(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public bool IsABComplete() => true;

    /// <summary>
    /// Puts a new skin's pictures in place as one operation and then calls back; the old skin's cache is
    /// let go, except the day skin's, which every lookup falls back to.
    /// </summary>
    public void LoadNewSkinAB(SkinType oldSkin, SkinType newSkin, Action? callback)
    {
        if (oldSkin == newSkin)
        {
            callback?.Invoke();
            return;
        }

        loadAndUnload(newSkin, callback);
        if (oldSkin != SkinType.DAY)
        {
            GetSkinInfo(oldSkin)?.ClearSprite();
        }
    }

    /// <summary>The skin in use and the day skin are loaded, then <paramref name="loaded"/> applies the skin in use to the whole scene.</summary>
    public void Startload(Action<SkinType> loaded)
    {
        var use = GameDataManager.Instance.UseSkinType;
        loadAndUnload(use, () => loadAndUnload(SkinType.DAY, () =>
        {
            success = 1;
            loaded(use);
        }));
    }

    /// <summary>
    /// Every picture of the skin's folder goes into its cache at once, unless it holds some already; names the
    /// skin lacks are looked up later and fall back to the day skin. The pictures are local files, so the
    /// load completes within the call and the callback runs before it returns.
    /// </summary>
    private void loadAndUnload(SkinType type, Action? callback)
    {
        if (GetSkinInfo(type) is { } info && !info.IsLoad())
        {
            var content = Scene.Services.Content;
            foreach (var name in content.PictureNames("UI/" + type))
            {
                if (content.LoadPicture(string.Format(null, "UI/{0}/{1}", type, name)) is { } picture)
                {
                    info.AddSprite(picture);
                }
            }
        }

        callback?.Invoke();
    }

    /// <summary>Takes the screenshot at the end of this frame, then calls back; a later request replaces the callback.</summary>
    public void CaptureScreenshot(Action? callback)
    {
        m_CallBack = callback;
        StartRoutine(Capture());
    }

    private IEnumerator Capture()
    {
        yield return WaitEndOfFrame.Instance;
        WriteResultToLocal();
        var pending = m_CallBack;
        m_CallBack = null;
        pending?.Invoke();
    }

    public void WriteResultToLocal()
    {
        var folder = Scene.Services.DataFolder;
        if (folder is null)
        {
            return;
        }

        var path = folder + ScreenshotFileName;
        if (Scene.Services.Capture.Capture(path, out _))
        {
            WinTexture = path;
            WinPicture = new Picture("GameOverScreen", path, (int)Display.CanvasWidth, (int)Display.CanvasHeight) { Rewritten = true };
        }
    }
}
