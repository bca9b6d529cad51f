/*
 * Checks when a press and release on the canvas counts as a click on a Button. Rig builds a scene
 * with one button and a list that gains an entry per click; each test then changes the scene or
 * the pointer path and looks at that list. Points are in canvas units with the origin in the
 * centre, so the button covers x from -100 to 100 and y from 60 to 140.
 */
using System.Numerics;

namespace Voltrune.Engine.Tests.Scene;

public sealed class ButtonTests
{
    private static (HeadlessHost Host, Button Button, List<string> Clicks) Rig()
    {
        var host = SceneRig.Host();
        var node = host.Scene.CreateNode("Play");
        node.Size = new Vector2(200, 80);
        node.LocalPosition = new Vector3(0, 100, 0);
        var clicks = new List<string>();
        var button = node.AddComponent<Button>(b => b.AutomationName = "Panel/Play");
        button.OnClick(() => clicks.Add("play"));
        return (host, button, clicks);
    }

    /// <summary>
    /// The second row moves from one corner area to the opposite one and still clicks, so only the
    /// two end points count. The last row is one unit past the right edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, 1)]
    [InlineData(90f, 130f, -90f, 70f, 1)]
    [InlineData(0f, 100f, 0f, 300f, 0)]
    [InlineData(0f, 300f, 0f, 100f, 0)]
    [InlineData(101f, 100f, 101f, 100f, 0)]
    public void A_click_is_a_release_over_the_button_the_press_went_down_on(float downX, float downY, float upX, float upY, int clicks)
    {
        var (host, _, log) = Rig();
        host.Pointer(PointerAction.Down, new Vector2(downX, downY));
        host.Pointer(PointerAction.Up, new Vector2(upX, upY));
        Assert.Equal(clicks, log.Count);
    }

    /// <summary>
    /// The cover spans the whole canvas and is created after the button, so it lies on top. Turning
    /// off RaycastTarget leaves it in place but lets the tap through to the button.
    /// </summary>
    [Fact]
    public void A_picture_drawn_above_blocks_the_button_and_a_hit_free_one_does_not()
    {
        var (host, button, log) = Rig();
        var cover = host.Scene.CreateNode("Cover");
        cover.Size = new Vector2(640, 1136);
        var image = cover.AddComponent<Image>();
        Assert.False(host.Scene.IsPressable(button));
        host.Tap(new Vector2(0, 100));
        Assert.Empty(log);

        image.RaycastTarget = false;
        Assert.True(host.Scene.IsPressable(button));
        host.Tap(new Vector2(0, 100));
        Assert.Single(log);
    }

    /// <summary>
    /// Each tap meets one obstacle only, since the previous one is lifted first: the group, then
    /// the button itself, then the inactive node. A single empty log therefore covers all three.
    /// </summary>
    [Fact]
    public void A_group_that_is_not_interactable_or_a_button_that_is_not_disables_clicks()
    {
        var (host, button, log) = Rig();
        var group = button.Node.AddComponent<OpacityGroup>(g => g.Interactable = false);
        host.Tap(new Vector2(0, 100));
        group.Interactable = true;
        button.Interactable = false;
        host.Tap(new Vector2(0, 100));
        button.Interactable = true;
        button.Node.SetActive(false);
        host.Tap(new Vector2(0, 100));
        Assert.Empty(log);
    }
}
