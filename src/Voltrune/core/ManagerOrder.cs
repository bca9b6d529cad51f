namespace Voltrune.Core;

/// <summary>
/// The order the managers' frame hooks run in, inside <see cref="Voltrune.Engine.UpdateBand.Managers"/>. The
/// scene's list of managers sits above every folder it names, so it hands its order down here as the code loads.
/// </summary>
public static class ManagerOrder
{
    private static IReadOnlyList<Type> s_Order = [];

    public static void Set(IReadOnlyList<Type> order) => s_Order = order;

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
