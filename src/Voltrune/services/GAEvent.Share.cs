using System.Globalization;
using Voltrune.Data;

namespace Voltrune.Services;

/// <summary>
/// Sharing and the store page. A desktop has no share sheet: the text goes on the clipboard and the round's
/// picture is saved beside the store, and a tip says where both are.
/// </summary>
public sealed partial class GAEvent
{
    public const string Hashtag = " #Tandrivox ";

    /// <summary>The words of a share: the score in classic rounds, the level-mode text otherwise.</summary>
    public static string ShareText(int mode, int score)
    {
        var texts = Localization.instance;
        return mode == GameModes.Classic
            ? texts.GetLable("ShareWords") + score.ToString(CultureInfo.InvariantCulture) + texts.GetLable("ShareWordsLast")
            : texts.GetLable("LEVELSHARE");
    }

    /// <summary>The whole text a share carries: its words, the hashtag and the store page.</summary>
    public string ShareBody(int score)
    {
        var link = StoreLink.Read(Scene.Services.DataFolder, Scene.Services.Log);
        return ShareText(GameDataManager.Instance.GameMode, score) + Hashtag + (link?.AbsoluteUri ?? "");
    }

    public void Share(int score)
    {
        var services = Scene.Services;
        services.Device.CopyText(ShareBody(score));
        var saved = ShareShot.Save(ConfigeManager.Instance.WinTexture, services.DataFolder, services.Clock.Now, services.Log);
        ServicesHost.Instance.SharedTip(saved);
    }

    /// <summary>Opens the store page, when the setting names an https one.</summary>
    public void OpenUrl()
    {
        if (StoreLink.Read(Scene.Services.DataFolder, Scene.Services.Log) is { } link)
        {
            Scene.Services.Device.OpenLink(link);
        }
    }
}
