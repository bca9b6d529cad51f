using System.Globalization;
using Toolkit;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// The colour-blind mark laid over a brick picture: the shape and count that tell its number apart without
/// hue. It shows only while the option is on and follows the option the frame it changes.
/// </summary>
public sealed class NumberMark : Behaviour
{
    [Wired]
    public Image m_Image = null!;

    /// <summary>The skin whose mark a store preview shows; otherwise the skin in use.</summary>
    public SkinType? m_Skin;
    private int _number;
    private bool _shown;

    public override int UpdateOrder => UpdateBand.PlayField;

    public int Number => _number;

    // Store previews are laid out before the managers exist; they take the option on their first frame.
    private static bool On => MonoSingleton<OptionsManager>.HasInstance && OptionsManager.Instance.ColourBlind;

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

    protected override void OnCloned(CloneMap map) => m_Image = map.Get(m_Image);

    public void Show(int number)
    {
        _number = number;
        Refresh();
    }

    protected override void Update()
    {
        if (_shown != On)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _shown = On;
        var name = PictureName(_number > GameConstant.BrickMaxValue ? -1 : _number);
        m_Image.Picture = !_shown
            ? null
            : m_Skin is { } skin ? SkinInfo.Find(Scene.Services.Content, skin, name) : ConfigeManager.Instance.GetSpriteByName(name);
    }
}
