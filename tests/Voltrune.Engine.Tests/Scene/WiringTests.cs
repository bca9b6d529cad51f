/*
 * Checks Wiring.Check from both sides: a complete scene passes without an exception, and an
 * incomplete one throws a single exception that lists all its faults. The private Panel types
 * supply a wired field in a base class, one in a derived class and an unmarked property.
 */
namespace Voltrune.Engine.Tests.Scene;

/// <summary>A laid-out scene with an unset wired reference or a missing behaviour is refused by name.</summary>
public sealed class WiringTests
{
    private class Panel : Behaviour
    {
        [Wired]
        public Node Face = null!;

        public Node? Optional { get; set; }
    }

    private sealed class FancyPanel : Panel
    {
        /// <summary>
        /// The nullable type does not make the field optional: the attribute decides, so an unset
        /// Icon is reported.
        /// </summary>
        [Wired]
        public Image? Icon;
    }

    [Fact]
    public void A_scene_whose_wired_references_are_set_and_behaviours_present_passes()
    {
        var host = SceneRig.Host();
        var node = host.Scene.CreateNode("Panel");
        var icon = node.AddComponent<Image>();
        node.AddComponent<FancyPanel>(p =>
        {
            p.Face = node;
            p.Icon = icon;
        });
        Wiring.Check(host.Scene, [typeof(FancyPanel), typeof(Image)]);
    }

    [Fact]
    public void Every_unset_reference_and_missing_behaviour_is_named()
    {
        var host = SceneRig.Host();
        var screens = host.Scene.CreateNode("Screens");
        screens.AddChild("Fancy").AddComponent<FancyPanel>();
        // Face is declared in Panel yet expected under the name FancyPanel, so the check has to
        // cover inherited fields and report the component's actual type.
        var e = Assert.Throws<InvalidOperationException>(() => Wiring.Check(host.Scene, [typeof(Recorder)]));
        Assert.Contains("FancyPanel.Face is not wired (on Root/Screens/Fancy)", e.Message, StringComparison.Ordinal);
        Assert.Contains("FancyPanel.Icon is not wired", e.Message, StringComparison.Ordinal);
        Assert.Contains("the scene has no Recorder", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Optional", e.Message, StringComparison.Ordinal);
    }
}
