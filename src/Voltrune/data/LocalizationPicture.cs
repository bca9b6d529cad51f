using Voltrune.Engine;

namespace Voltrune.Data;

/// <summary>
/// Keeps the image on its node showing the picture of the language in force: path/spriteName_Language,
/// for example UI/title_English.
/// </summary>
public abstract class LocalizationPicture : LanguageBound
{
    /// <summary>The resource folder; empty means "UI".</summary>
    public string path = "";
    public string spriteName = "";

    public string PicturePath => (path.Length == 0 ? "UI" : path) + "/" + spriteName + "_" + Localization.instance.CurrentLanguage;

    public override void Refresh()
    {
        if (Node.GetComponent<Image>() is { } image)
        {
            image.Picture = Scene.Services.Content.LoadPicture(PicturePath);
        }
    }
}

/// <summary>A localised picture on an interface image.</summary>
public sealed class LocalizationImage : LocalizationPicture;

/// <summary>A localised picture on a board sprite (sprites are images in this engine too).</summary>
public sealed class LocalizationSpriteRenderer : LocalizationPicture;
