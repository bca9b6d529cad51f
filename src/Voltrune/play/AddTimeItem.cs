/*
 * Using the item adds AddSecond to the level clock and shows the same amount, then hands over to
 * the base class.
 */
namespace Voltrune.Play;

/// <summary>More time on the level clock.</summary>
public sealed class AddTimeItem : ItemBase
{
    public const float AddSecond = 30f;

    public override void ItemFunction()
    {
        GamePlayManager.Instance.AddGameTime(AddSecond);
        ItemManager.Instance.m_Display.ShowTimeAdded(AddSecond);
    }

    public override void UseItem()
    {
        ItemFunction();
        base.UseItem();
    }
}
