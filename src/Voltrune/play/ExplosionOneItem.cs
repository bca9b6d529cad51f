using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>
/// Breaks one brick the player taps, or by keys the lowest brick of the aimed column; the column closes up
/// and the merges run as after a shot. Esc or a tap outside the board gives the use up, and only a broken
/// brick is paid for.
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
        if (PlayHost.Instance.Keys.Take(KeyAction.Back))
        {
            _pressed = false;
            manager.CancelUse();
            return;
        }

        var play = GamePlayManager.Instance;
        if (KeyTarget(play) is { } aimed)
        {
            Break(play, aimed);
            return;
        }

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

        Break(play, brick);
    }

    private void Break(GamePlayManager play, Brick brick)
    {
        var manager = ItemManager.Instance;
        if (!GameDataManager.Instance.BuyItem(Price))
        {
            manager.CancelUse();
            PlayHost.Instance.NotEnoughCoins();
            return;
        }

        manager.EndUse();
        play.ExplodeBrick(brick, manager.BackState == GameState.StartWait);
    }

    /// <summary>
    /// The keyboard's aim: the column keys and arrows mark a column, the shoot key picks its lowest brick.
    /// The mark shows while the keyboard is in use, as the shot's aim does.
    /// </summary>
    private static Brick? KeyTarget(GamePlayManager play)
    {
        var keys = PlayHost.Instance.Keys;
        play.TakeAimKeys(keys);
        if (!keys.KeyboardInUse)
        {
            return null;
        }

        play.m_AimMarker.Show(play.m_KeyColumn);
        return keys.Take(KeyAction.Shoot) && play.BricksDic.TryGetValue(play.m_KeyColumn, out var column)
            ? column.LastOrDefault(b => !b.m_Destory)
            : null;
    }
}
