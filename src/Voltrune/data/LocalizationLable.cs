using Voltrune.Engine;

namespace Voltrune.Data;

/// <summary>Keeps the label on its node showing the localised text of its key, in the language in force.</summary>
public sealed class LocalizationLable : LanguageBound
{
    public string key = "";
    public string value = "";
    public int sheetIndex;
    public bool isFontModefy;
    public int EnFontSize = 57;

    public override void Refresh()
    {
        if (Node.GetComponent<Label>() is not { } label)
        {
            return;
        }

        var localization = Localization.instance;
        label.Text = localization.GetLable(key, value, sheetIndex).Replace("\\n", "\n", StringComparison.Ordinal);

        // Latin texts are laid out at their own size; Chinese ones keep the size of the layout.
        if (isFontModefy && !Localization.IsChinese(localization.SystemLanguage))
        {
            label.FontSize = EnFontSize;
        }
    }
}
