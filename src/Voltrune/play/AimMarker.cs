using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// The column the keyboard aims at: a faint band of the skin's accent colour down the whole column, edged
/// by two brighter lines, behind the bricks. Shown for the frames the aim asks for, like the aim ghost.
/// </summary>
public sealed class AimMarker : Behaviour
{
    public const float BandOpacity = 0.14f;
    public const float EdgeOpacity = 0.7f;

    [Wired]
    public Image m_Band = null!;
    [Wired]
    public Image m_Left = null!;
    [Wired]
    public Image m_Right = null!;
    private long _shownFrame = -1;

    /// <summary>Runs after the play controller, so a frame that did not aim by keyboard hides the marker.</summary>
    public override int UpdateOrder => UpdateBand.PlayField;

    public int Column { get; private set; } = -1;

    public static AimMarker Create(Node parent, float height)
    {
        var node = Ui.Box(parent, "AimMarker", new Vector2(GameConstant.BrickSize, height));
        var band = Ui.Solid(node, "Band", node.Size, Rgba.White, 18);
        var half = GameConstant.BrickSize / 2f;
        var left = Ui.Solid(node, "Left", new Vector2(4, height), Rgba.White, 2, -half, 0);
        var right = Ui.Solid(node, "Right", new Vector2(4, height), Rgba.White, 2, half, 0);
        return node.AddComponent<AimMarker>(m =>
        {
            m.m_Band = band;
            m.m_Left = left;
            m.m_Right = right;
        });
    }

    protected override void Awake() => Node.SetActive(false);

    /// <summary>Marks the column for this frame only; the aim calls it every frame it holds.</summary>
    public void Show(int column)
    {
        _shownFrame = Scene.Time.FrameCount;
        Column = column;
        Node.LocalPosition = Node.LocalPosition with { X = GamePlayManager.BrickMapSatrtPos.X + (GameConstant.BrickSize * column) };
        var accent = PlayHost.Instance.Accent;
        m_Band.Color = accent.WithAlpha(BandOpacity);
        m_Left.Color = accent.WithAlpha(EdgeOpacity);
        m_Right.Color = accent.WithAlpha(EdgeOpacity);
        Node.SetActive(true);
    }

    protected override void Update()
    {
        if (_shownFrame != Scene.Time.FrameCount)
        {
            Node.SetActive(false);
            Column = -1;
        }
    }
}
