using System.Numerics;
using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>
/// Keeps a hint or tutorial text off the bricks, every frame: from where its screen puts it, the text moves
/// down under the stacks it would cover, and fades out where not even the launch line leaves it room.
/// </summary>
public sealed class OffBricks : Behaviour
{
    [Wired]
    public Label m_Label = null!;
    private OpacityGroup _group = null!;
    private Vector3 _home;
    private Vector3 _placed;
    private bool _placedOnce;

    public override int UpdateOrder => UpdateBand.Display;

    /// <summary>Puts a text on its card and keeps it off the bricks from now on.</summary>
    public static OffBricks Keep(Label label)
    {
        label.Card = true;
        var group = label.Node.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = false);
        return label.Node.AddComponent<OffBricks>(o =>
        {
            o.m_Label = label;
            o._group = group;
        });
    }

    protected override void Update() => Place();

    /// <summary>
    /// Places the text now, from where its screen last put it; a screen that moves the text calls this at
    /// once, so that not even one frame shows it over a brick.
    /// </summary>
    public void Place()
    {
        var node = m_Label.Node;

        // A position the screen set since the last placement is the text's new home.
        if (!_placedOnce || node.LocalPosition != _placed)
        {
            _home = node.LocalPosition;
        }

        node.LocalPosition = _home;
        _group.Alpha = TextCard.KeepOffBricks(m_Label) ? 1 : 0;
        _placed = node.LocalPosition;
        _placedOnce = true;
    }
}
