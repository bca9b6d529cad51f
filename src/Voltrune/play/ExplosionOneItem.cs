using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// Breaks one brick the player taps; the column closes up and the merges run as after a shot. Esc or a tap
/// outside the board gives the use up, and only a broken brick is paid for.
/// </summary>
public sealed class ExplosionOneItem : ItemBase
{
    /// <summary>The pointer went down on the board: its release there picks the brick.</summary>
    private bool _pressed;

    /// <summary>One frame of aiming.</summary>
    public override void UseItem()
    {
        var input = Node.Scene.Input;
        var manager = ItemManager.Instance;
        if (KeyboardManager.Instance.Take(KeyAction.Back))
        {
            _pressed = false;
            manager.CancelUse();
            return;
        }

        var play = GamePlayManager.Instance;
        if (input.Down)
        {
            _pressed = play.OnBoard(input.Position);
        }

        if (!_pressed || !input.Up)
        {
            return;
        }

        _pressed = false;
        if (play.BrickAt(input.Position) is not { } brick)
        {
            return;
        }

        if (!GameDataManager.Instance.BuyItem(Price))
        {
            manager.CancelUse();
            GameUIManager.Instance.SystemTips(ESystemTipType.SkinNotEnough);
            return;
        }

        manager.EndUse();
        play.ExplodeBrick(brick, manager.BackState == GameState.StartWait);
    }
}
