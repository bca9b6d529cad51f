using Voltrune.Engine;

namespace Voltrune;

/// <summary>Keeps the label on its node showing the localised text of its key, in the language in force.</summary>
public sealed class LocalizationLable : Behaviour
{
    public string key = "";
    public string value = "";
    public int sheetIndex;
    public bool isFontModefy;
    public int EnFontSize = 57;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Node.GetComponent<Label>() is not { } label)
        {
            return;
        }

        var text = value.Length > 0 ? Localization.instance.GetLable(key, value) : Localization.instance.GetLable(key);
        label.Text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        if (isFontModefy && !Localization.instance.Chinese)
        {
            label.FontSize = EnFontSize;
        }
    }
}
