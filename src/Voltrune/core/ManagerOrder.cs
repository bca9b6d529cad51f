namespace Voltrune.Core;

/// <summary>
/// The order the managers' frame hooks run in, inside <see cref="Voltrune.Engine.UpdateBand.Managers"/>, and
/// their start-up. The scene's list of managers sits above every folder it names, so it hands both down here
/// as the code loads.
/// </summary>
public static class ManagerOrder
{
    private static IReadOnlyList<Type> s_Order = [];
    private static Action s_BringUp = () => { };

    public static void Set(IReadOnlyList<Type> order, Action bringUp)
    {
        s_Order = order;
        s_BringUp = bringUp;
    }

    /// <summary>Brings up the start-up managers in their order; the flow controller does it as it wakes.</summary>
    public static void BringUp() => s_BringUp();

    /// <summary>The manager's place in the order; a manager not listed runs after the listed ones.</summary>
    public static int Rank(Type manager)
    {
        for (var i = 0; i < s_Order.Count; i++)
        {
            if (s_Order[i] == manager)
            {
                return i;
            }
        }

        return s_Order.Count;
    }
}
