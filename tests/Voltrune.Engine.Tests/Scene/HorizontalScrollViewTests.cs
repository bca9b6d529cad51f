/*
 * Checks a horizontal scroll view: its normalized position, dragging, and how a drag and a button
 * on the row share one press. Make builds a view 400 wide over content 1200 wide and collects
 * clicks, drag events and value changes in one list, so their order can be compared as well. The
 * content can travel 800 units, and its local x is 400 - 800 * position: 400 shows the left end
 * and -400 the right end.
 */
using System.Numerics;

namespace Voltrune.Engine.Tests.Scene;

/// <summary>A row three views wide: its place as a normalized position, drags, and the buttons on it.</summary>
public sealed class HorizontalScrollViewTests
{
    private sealed record Rig(HeadlessHost Host, HorizontalScrollView View, List<string> Events);

    private static Rig Make()
    {
        var host = SceneRig.Host();
        var events = new List<string>();
        var viewNode = host.Scene.CreateNode("View");
        viewNode.Size = new Vector2(400, 300);
        viewNode.AddComponent<Image>();
        var content = viewNode.AddChild("Content");
        content.Size = new Vector2(1200, 300);
        var button = content.AddChild("Cell");
        button.Size = new Vector2(100, 100);
        // At position 0 the content stands at x 400, which puts this cell in the middle of the
        // canvas, where the tests press.
        button.LocalPosition = new Vector3(-400, 0, 0);
        button.AddComponent<Button>().OnClick(() => events.Add("click"));
        var view = viewNode.AddComponent<HorizontalScrollView>(v => v.Content = content);
        // Set before the handlers are attached, so nothing it may raise gets into the event list.
        view.HorizontalNormalizedPosition = 0;
        view.OnBeginDrag(() => events.Add("begin"));
        view.OnEndDrag(() => events.Add("end"));
        view.OnValueChanged(p => events.Add("value " + p.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));
        return new Rig(host, view, events);
    }

    /// <summary>
    /// Values outside 0 to 1 are held at the nearer end, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 400f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -400f)]
    [InlineData(2f, -400f)]
    [InlineData(-1f, 400f)]
    [InlineData(float.NaN, 400f)]
    public void The_position_runs_from_the_left_edge_to_the_right_edge_and_stays_between(float set, float contentX)
    {
        var rig = Make();
        // Moves the row off the ends first, to content x 160. A setter that ignored NaN or an
        // out-of-range value would leave it there and fail the test.
        rig.View.HorizontalNormalizedPosition = 0.3f;
        rig.View.HorizontalNormalizedPosition = set;
        Assert.Equal(contentX, rig.View.Content!.LocalPosition.X, 3);
        Assert.Equal((400 - contentX) / 800, rig.View.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// The content follows the pointer one to one: 100 units are 100 / 800 = 0.125, logged as 0.13,
    /// and 200 units are 0.25. The drag begins before the first value change is reported.
    /// </summary>
    [Fact]
    public void A_drag_moves_the_row_with_the_pointer_and_clicks_nothing_where_it_is_released()
    {
        var rig = Make();
        rig.Host.Pointer(PointerAction.Down, new Vector2(0, 0));
        rig.Host.Pointer(PointerAction.Move, new Vector2(-100, 0));
        rig.Host.Pointer(PointerAction.Move, new Vector2(-200, 0));
        Assert.Equal(0.25f, rig.View.HorizontalNormalizedPosition, 3);
        Assert.True(rig.View.Dragging);

        // Back over the button, which has moved along with the row: still no click.
        rig.Host.Pointer(PointerAction.Up, new Vector2(-200, 0));
        Assert.Equal(["begin", "value 0.13", "value 0.25", "end"], rig.Events);
        Assert.False(rig.View.Dragging);
    }

    /// <summary>
    /// Eight units stay under the drag threshold, so no drag event is raised and the row does not
    /// move. The release is still on the cell, which reaches 50 units to each side, so the click
    /// goes through.
    /// </summary>
    [Fact]
    public void A_press_that_moves_less_than_the_threshold_stays_a_click()
    {
        var rig = Make();
        rig.Host.Pointer(PointerAction.Down, Vector2.Zero);
        rig.Host.Pointer(PointerAction.Move, new Vector2(8, 0));
        rig.Host.Pointer(PointerAction.Up, new Vector2(8, 0));
        Assert.Equal(["click"], rig.Events);
        Assert.Equal(0, rig.View.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_press_outside_the_view_or_under_a_cover_does_not_drag_it()
    {
        var rig = Make();
        // The view is 300 high and ends at y 150, so this press starts above it and the long move
        // has no effect.
        rig.Host.Pointer(PointerAction.Down, new Vector2(0, 250));
        rig.Host.Pointer(PointerAction.Move, new Vector2(-300, 250));
        rig.Host.Pointer(PointerAction.Up, new Vector2(-300, 250));

        // The cover lies over the whole canvas, so a press at the centre, on both view and cell,
        // now reaches neither. The empty event list rules out a click as well as a drag.
        var cover = rig.Host.Scene.CreateNode("Cover");
        cover.Size = new Vector2(640, 1136);
        cover.AddComponent<Image>();
        rig.Host.Pointer(PointerAction.Down, new Vector2(0, 0));
        rig.Host.Pointer(PointerAction.Move, new Vector2(-300, 0));
        rig.Host.Pointer(PointerAction.Up, new Vector2(-300, 0));
        Assert.Empty(rig.Events);
        Assert.Equal(0, rig.View.HorizontalNormalizedPosition);
    }
}
