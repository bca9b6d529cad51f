using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Tweening;
using Voltrune.Play.Rules;

namespace Voltrune.Play;

/// <summary>One brick of the board: its cell, its number and its animations.</summary>
public sealed class Brick : Behaviour
{
    public int m_Array;
    public int m_Index;
    public int m_Number;
    [Wired]
    public Image m_Image = null!;
    [Wired]
    public NumberMark m_Mark = null!;
    public bool m_Tween;
    public bool m_Destory;
    public int m_Count;

    /// <summary>Duration of the brick's moves and pulse; a merge step is a slide and a close-up, under 0.3 s.</summary>
    public float m_Time = 0.12f;

    /// <summary>How far the merge pulse swells before it settles back.</summary>
    public const float PulseScale = 1.25f;
    private int _pictureNumber = int.MinValue;
    private SkinType _pictureSkin;

    public override int UpdateOrder => UpdateBand.PlayField;

    protected override void OnCloned(CloneMap map)
    {
        m_Image = map.Get(m_Image);
        m_Mark = map.Get(m_Mark);
    }

    public void Init(int array, int index, int number)
    {
        m_Array = array;
        m_Index = index;
        m_Number = number;
        RefreshPicture();
    }

    public void RefreshNumber(int number)
    {
        m_Number = number;
        RefreshPicture();
    }

    /// <summary>The number the brick takes when its merge count is applied.</summary>
    public int MergedNumber => ShotResolver.Merged(m_Number, m_Count);

    /// <summary>Applies the merge count: the number doubles once per count.</summary>
    public void RefreshNumber()
    {
        if (m_Count != 0)
        {
            m_Number = MergedNumber;
            if (m_Number <= GameConstant.BrickMaxValue)
            {
                GamePlayManager.Instance.AddBrickNumDic(m_Number);
            }
        }

        RefreshPicture();
        m_Count = 0;
    }

    private void RefreshPicture()
    {
        m_Image.RaycastTarget = false;
        m_Image.Node.Size = new Vector2(GameConstant.BrickPictureSize, GameConstant.BrickPictureSize);
        var name = m_Number > GameConstant.BrickMaxValue || m_Number == -1 ? -1 : m_Number;

        // Every check refreshes every brick; the lookup is only needed when the number or the skin changed.
        var skin = GameDataManager.Instance.UseSkinType;
        if (name == _pictureNumber && skin == _pictureSkin && m_Image.Picture is not null)
        {
            return;
        }

        _pictureNumber = name;
        _pictureSkin = skin;
        m_Image.Picture = ConfigeManager.Instance.GetValueIcon(name);
        m_Mark.Show(name);
    }

    public void MoveTarget()
    {
        // A brick already resting in its cell has nothing to show; waiting for it would only stall the chain.
        var target = GamePlayManager.GetBrickMapPos(m_Array, m_Index);
        if (!m_Tween && Node.LocalPosition == target)
        {
            return;
        }

        m_Tween = true;
        Node.TweenMove(target, m_Time).OnComplete(() => m_Tween = false);
    }

    /// <summary>The merge pulse: the survivor swells and settles back, easing both ways, while its partners slide in.</summary>
    public void ShowCombine()
    {
        m_Tween = true;
        Node.TweenScale(PulseScale, m_Time / 2).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            Node.SetScale(1);
            m_Tween = false;
        });
    }

    /// <summary>Slides one cell toward the merge partner: 1 left, 2 right, 3 up, 4 down.</summary>
    public void MoveToCombine(int dir)
    {
        var v = dir switch
        {
            1 => new Vector3(-1, 0, 0),
            2 => new Vector3(1, 0, 0),
            3 => new Vector3(0, 1, 0),
            4 => new Vector3(0, -1, 0),
            _ => (Vector3?)null,
        };
        if (v is { } d)
        {
            MoveDir(d, m_Time, true);
        }
    }

    public void MoveDir(Vector3 dir, float time, bool destory = false)
    {
        m_Tween = true;
        Node.TweenMove(Node.LocalPosition + (dir * GameConstant.BrickSize), time).OnComplete(() =>
        {
            m_Tween = false;
            m_Destory = destory;
        });
    }

    public void SetCount(int count) => m_Count = count;

    /// <summary>Drops the brick seven rows out of the board, then destroys it.</summary>
    public void MoveToDeep(float delay = 0)
    {
        m_Tween = true;
        m_Index += 7;
        Node.TweenMove(GamePlayManager.GetBrickMapPos(m_Array, m_Index), 0.5f).SetDelay(delay).OnComplete(() =>
        {
            m_Tween = false;
            Scene.Destroy(Node);
        });
    }
}
