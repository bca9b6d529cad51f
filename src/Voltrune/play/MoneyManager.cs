using Voltrune.Core;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>The one coin of the board: placed after enough merges, collected by a shot into its column.</summary>
public sealed class MoneyManager : MonoSingleton<MoneyManager>
{
    [Wired]
    public Node m_Money = null!;
    public int m_Array;
    public int m_Index;
    public bool m_State;
    public bool m_Tween;
    public float m_Time = 1f;

    public int Array => m_Array;

    public int Index => m_Index;

    public bool State => m_State;

    public bool Tween => m_Tween;

    protected override void Awake()
    {
        base.Awake();
        m_Money.SetActive(false);
        m_State = false;
    }

    public void Show(int array, int index)
    {
        m_Array = array;
        m_Index = index;
        m_State = true;
        m_Money.SetActive(true);
        m_Money.LocalPosition = GamePlayManager.GetBrickMapPos(array, index);
    }

    public void MoveTarget(int array, int index)
    {
        // The stored cell changes at once, while m_Tween stays true until the node arrives.
        m_Array = array;
        m_Index = index;
        m_Tween = true;
        m_Money.TweenMove(GamePlayManager.GetBrickMapPos(array, index), m_Time).OnComplete(() => m_Tween = false);
    }

    /// <summary>
    /// Column and row keep their last values, so check State before relying on them.
    /// </summary>
    public void Hide()
    {
        m_State = false;
        m_Money.SetActive(false);
    }

    // The same as Hide, kept under its name for callers; the game calls Hide.
    public void ShowTweener() => Hide();
}
