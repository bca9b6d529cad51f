using Voltrune.Engine;

namespace Voltrune;

/// <summary>A target-cell marker of a position mission; its alpha shows completion.</summary>
public sealed class Site : Behaviour
{
    public int m_Array;
    public int m_Index;

    public override int UpdateOrder => UpdateBand.PlayField;

    public Image? Picture => Node.GetComponent<Image>();
}
