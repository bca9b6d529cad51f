using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>A faint copy of the preview in the cell where the aimed shot will land.</summary>
public sealed class AimGhost : Behaviour
{
    public const float Opacity = 0.35f;

    [Wired]
    public Image m_Image = null!;
    [Wired]
    public NumberMark m_Mark = null!;
    private long _shownFrame = -1;
    private int _value;
    private SkinType _skin;

    /// <summary>Runs after the play controller, so a frame that did not aim hides the ghost.</summary>
    public override int UpdateOrder => UpdateBand.PlayField;

    protected override void Awake()
    {
        m_Image.RaycastTarget = false;
        m_Image.Color = Rgba.White.WithAlpha(Opacity);
        m_Mark.m_Image.Color = Rgba.White.WithAlpha(Opacity);
        Node.SetActive(false);
    }

    /// <summary>Shows the ghost for this frame only; the aim calls it every frame it holds.</summary>
    public void Show(Vector3 cell, int value)
    {
        _shownFrame = Scene.Time.FrameCount;
        Node.LocalPosition = cell;
        var skin = GameDataManager.Instance.UseSkinType;
        if (value != _value || skin != _skin || m_Image.Picture is null)
        {
            _value = value;
            _skin = skin;
            m_Image.Picture = ConfigeManager.Instance.GetValueIcon(value);
            m_Mark.Show(value);
        }

        Node.SetActive(true);
    }

    protected override void Update()
    {
        if (_shownFrame != Scene.Time.FrameCount)
        {
            Node.SetActive(false);
        }
    }
}
