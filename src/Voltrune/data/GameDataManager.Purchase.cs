using System.Collections;
using Voltrune.Engine.Routines;

namespace Voltrune.Data;

/// <summary>
/// An item bought in a round is saved together with that round: the payment alone would outlive a crash
/// that loses the round and the item's effect. The round is saved once the item has acted and the board
/// has settled, in the frame it settles; a crash before then keeps neither.
/// </summary>
public sealed partial class GameDataManager
{
    private RoutineHandle? _purchaseSave;

    private bool NoRound => Round.NoRound;

    private void AwaitRoundOfPurchase()
    {
        if (IsLevelCourse() || NoRound)
        {
            // No round to keep: the coins are written at once, as for a skin.
            Store.SetInt(StoreKeys.Money, m_Money);
            return;
        }

        StopRoutine(_purchaseSave);
        _purchaseSave = StartRoutine(SaveRoundOfPurchase());
    }

    private IEnumerator SaveRoundOfPurchase()
    {
        // The item acts in the frame it is paid for, after the payment.
        yield return WaitEndOfFrame.Instance;
        yield return new WaitUntil(() => !Round.Acting);
        _purchaseSave = null;
        if (NoRound)
        {
            // The round ended before it settled; its end wrote the coins with it.
            Store.SetInt(StoreKeys.Money, m_Money);
            yield break;
        }

        SaveDataForAppPause(Round.Score);
    }
}
