/*
 * Guards the registry from which the screen manager builds its panels. Reflection over the
 * assemblies finds concrete GameShow types that the registry lacks, and a started game shows that
 * the panels match the registry in type and order. UnlistedPanel is a deliberate omission that
 * proves the search can find one.
 */
using System.Reflection;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>The screen registry: every panel is in it once, and the screen manager's lists come from it.</summary>
public sealed class ScreenRegistryTests
{
    /// <summary>
    /// The first value is a label that the test turns into assemblies; the second lists the panels
    /// expected to be missing from the registry.
    /// </summary>
    public static TheoryData<string, Type[]> Assemblies => new()
    {
        { "game", [] },
        { "game and tests", [typeof(UnlistedPanel)] },
    };

    /// <summary>Panels of the assemblies that no registry line makes.</summary>
    private static Type[] Unlisted(IEnumerable<Assembly> assemblies) =>
    [
        .. assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(GameShow)) && !t.IsAbstract)
            .Except(ScreenRegistry.InDrawingOrder.Select(e => e.Type)),
    ];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void A_panel_left_out_of_the_registry_is_found(string scanned, Type[] missing)
    {
        Assembly[] assemblies = scanned == "game" ? [typeof(GameShow).Assembly] : [typeof(GameShow).Assembly, typeof(UnlistedPanel).Assembly];
        Assert.Equal(missing, Unlisted(assemblies));
    }

    [Fact]
    public void Each_screen_is_made_once_in_drawing_order_under_its_own_window_name()
    {
        var types = ScreenRegistry.InDrawingOrder.Select(e => e.Type).ToList();
        // Removing duplicates must change nothing, which shows that no type is registered twice.
        Assert.Equal(types.Distinct(), types);

        using var game = Game.Start(toRound: false);
        var panels = game.UI.Panels;
        Assert.Equal(types, panels.Select(p => p.GetType()));
        Assert.Equal(panels.Select(p => p.Window).Distinct(), panels.Select(p => p.Window));
        Assert.All(panels, p => Assert.Same(p, game.UI.Panel(p.Window)));
        var screens = panels[0].Node.Parent!;
        // The panels' nodes come first under their parent, in registry order; Take lets other
        // nodes follow them.
        Assert.Equal(panels.Select(p => p.Node), screens.Children.Take(panels.Count));
    }

    [Fact]
    public void Closing_every_screen_leaves_the_prompts_that_wait_for_their_answer()
    {
        using var game = Game.Start(toRound: false).Also(g => g.PastLoading());
        game.UI.OpenStorePanel();
        game.UI.OpenMessageBox(MessageBox.EMessageType.Help);
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 5);

        game.UI.CloseCurrentPanel();
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 5);

        // The expected list is taken from ClosesWithOthers instead of being written out: the store
        // must be gone, and what stays open must match the panels that opt out of closing
        // together.
        Assert.Equal(
            game.UI.Panels.Where(p => !p.ClosesWithOthers).Select(p => p.Window),
            game.UI.Panels.Where(p => p.UIState).Select(p => p.Window));
    }

    /// <summary>
    /// Must stay out of the registry, or the second case above fails. Only its type is looked at,
    /// so the members exist just to make the class concrete.
    /// </summary>
    private sealed class UnlistedPanel : GameShow
    {
        public override EUIWindow Window => EUIWindow.GamePoster;

        protected override void Layout()
        {
        }
    }
}
