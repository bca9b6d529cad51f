using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>Scales a layout taller than the canvas down to fit, once, when it starts.</summary>
public sealed class ScreenAdapt : Behaviour
{
    public Node? m_Parent;
    public Node? m_Mine;

    protected override void Start()
    {
        var height = m_Parent?.Size.Y ?? 0;
        if (height > 1140 && m_Mine is not null)
        {
            m_Mine.SetScale(Display.CanvasHeight / height);
        }
    }
}
