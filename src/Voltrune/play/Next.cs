using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;

namespace Voltrune.Play;

/// <summary>The preview of the next brick, standing under the column a press aims at.</summary>
public sealed class Next : Behaviour
{
    public int m_Index = 2;
    public int m_Value;
    private int _shownValue;
    private SkinType _shownSkin;
    [Wired]
    public Image m_Image = null!;
    [Wired]
    public NumberMark m_Mark = null!;

    public override int UpdateOrder => UpdateBand.PlayField;

    public int Index => m_Index;

    public int Value => m_Value;

    protected override void Awake()
    {
        Node.LocalPosition = new Vector3(0, -470, 0);
        m_Image.RaycastTarget = false;
    }

    public void Init(int index, int value)
    {
        m_Index = index;
        m_Value = value;

        // Aiming calls this every frame; the pictures are looked up only when the number or the skin changed.
        var skin = GameDataManager.Instance.UseSkinType;
        if (value != _shownValue || skin != _shownSkin || m_Image.Picture is null)
        {
            _shownValue = value;
            _shownSkin = skin;
            NextRefresh();
        }

        Node.LocalPosition = new Vector3((index - GameConstant.MiddleColumn) * GameConstant.BrickSize, -470, 0);
        Node.SetActive(true);
    }

    /// <summary>How long a new preview takes to grow into place after a shot.</summary>
    public const float ArriveTime = 0.16f;

    /// <summary>The new preview pops up from small, so the player sees that the next brick changed.</summary>
    public void Arrive()
    {
        Node.KillTweens();
        Node.SetScale(0.3f);
        Node.TweenScale(1f, ArriveTime).SetEase(Ease.OutBack);
    }

    public void NextRefresh()
    {
        m_Image.Picture = ConfigeManager.Instance.GetValueIcon(m_Value);
        m_Mark.Show(m_Value);
        m_Image.Node.Size = new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize);
    }
}
