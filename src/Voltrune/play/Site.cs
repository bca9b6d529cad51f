using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>
/// A target-cell marker of a position mission; its alpha shows completion. While its cell is empty it
/// shows, dimmed, the number it wants; a brick in the cell hides it, so it never covers a brick's number.
/// </summary>
public sealed class Site : Behaviour
{
    /// <summary>How strongly the wanted number shows in its empty cell.</summary>
    public const float WantOpacity = 0.5f;

    public int m_Array;
    public int m_Index;

    /// <summary>The number the cell wants, from the layout.</summary>
    public Label? m_Want;

    public override int UpdateOrder => UpdateBand.PlayField;

    public Image? Picture => Node.GetComponent<Image>();

    /// <summary>Shows the wanted number while the cell is empty, in the skin's accent, dimmed.</summary>
    public void ShowWant(int number, bool empty)
    {
        if (m_Want is not { } want)
        {
            return;
        }

        want.Node.SetActive(empty && number > 0);
        want.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        want.Color = PlayHost.Instance.Accent.WithAlpha(WantOpacity);
    }

    protected override void OnCloned(CloneMap map) => m_Want = m_Want is null ? null : map.Get(m_Want);
}
