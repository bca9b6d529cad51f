using System.Globalization;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// The colour-blind mark laid over a brick picture: the shape and count that tell its number apart without
/// hue. It shows only while the option is on; turning the option repaints every mark once, so a mark costs
/// nothing from frame to frame.
/// </summary>
public sealed class NumberMark : Component
{
    [Wired]
    public Image m_Image = null!;

    /// <summary>The skin whose mark a store preview shows; otherwise the skin in use.</summary>
    public SkinType? m_Skin;
    private int _number;

    /// <summary>The mark as a child of a brick picture, covering it.</summary>
    public static NumberMark Build(Node picture, SkinType? skin = null)
    {
        var node = Ui.Box(picture, "Mark", picture.Size);
        var image = node.AddComponent<Image>(i => i.RaycastTarget = false);
        return node.AddComponent<NumberMark>(m =>
        {
            m.m_Image = image;
            m.m_Skin = skin;
        });
    }

    public static string PictureName(int number) => "Mark" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every mark under the node, shown or hidden anew for the option in force.</summary>
    public static void RefreshAll(Node node)
    {
        node.GetComponent<NumberMark>()?.Refresh();
        foreach (var child in node.Children)
        {
            RefreshAll(child);
        }
    }

    // Store previews are laid out before the managers exist; the option's start-up repaints them.
    private static bool On => MonoSingleton<OptionsManager>.HasInstance && OptionsManager.Instance.ColourBlind;

    protected override void OnCloned(CloneMap map) => m_Image = map.Get(m_Image);

    public void Show(int number)
    {
        _number = number;
        Refresh();
    }

    private void Refresh()
    {
        if (_number == 0)
        {
            return;
        }

        var name = PictureName(_number > GameConstant.BrickMaxValue ? -1 : _number);
        m_Image.Picture = !On
            ? null
            : m_Skin is { } skin ? SkinInfo.Find(Scene.Services.Content, skin, name) : ConfigeManager.Instance.GetSpriteByName(name);
    }
}
