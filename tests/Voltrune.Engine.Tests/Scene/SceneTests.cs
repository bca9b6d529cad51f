/*
 * Pins down the scene's contract: hook order, deferred destruction, cloning, focus and quit
 * notifications, and nested transforms. Each test builds its own host, drives it with RunFrames,
 * Focus or Quit, and compares the recorded hook names with an exact list. Calls are cleared
 * between phases, so each list covers just the steps since the last clear.
 */
using System.Numerics;

namespace Voltrune.Engine.Tests.Scene;

public sealed class SceneTests
{
    [Fact]
    public void Hooks_run_in_their_order_and_frame_hooks_in_registration_order()
    {
        var host = SceneRig.Host();
        var calls = new List<string>();
        // The callback runs before Awake; otherwise "a.awake" would miss the shared list and its
        // tag.
        var a = host.Scene.CreateNode("A").AddComponent<Recorder>(r => { r.Calls = calls; r.Tag = "a."; });
        host.Scene.CreateNode("B").AddComponent<Recorder>(r => { r.Calls = calls; r.Tag = "b."; });
        Assert.Equal(["a.awake", "a.enable", "b.awake", "b.enable"], calls);

        calls.Clear();
        host.RunFrames(2);
        // Start comes right before a behaviour's first Update, not in a pass of its own, so
        // b.start follows a.update. The second frame has updates alone.
        Assert.Equal(["a.start", "a.update", "b.start", "b.update", "a.update", "b.update"], calls);

        calls.Clear();
        a.Node.SetActive(false);
        host.RunFrames(1);
        a.Node.SetActive(true);
        // SetActive fires its hook without waiting for a frame. There is no a.update because no
        // frame runs after A is active again.
        Assert.Equal(["a.disable", "b.update", "a.enable"], calls);
    }

    [Fact]
    public void A_destroyed_node_goes_at_the_end_of_the_frame_with_its_subtree()
    {
        var host = SceneRig.Host();
        var calls = new List<string>();
        var parent = host.Scene.CreateNode("Parent");
        parent.AddChild("Child").AddComponent<Recorder>(r => r.Calls = calls);
        host.RunFrames(1);
        calls.Clear();

        host.Scene.Destroy(parent);
        // Destroy only marks the node: it can still be found until the frame ends, and its child
        // still gets that frame's Update before disable and destroy.
        Assert.Same(parent, host.Scene.Root.Find("Parent"));
        Assert.True(parent.IsDestroyed);
        host.RunFrames(1);
        Assert.Null(host.Scene.Root.Find("Parent"));
        Assert.Equal(["update", "disable", "destroy"], calls);
        Assert.Empty(host.Scene.Behaviours);
    }

    [Fact]
    public void Instantiate_copies_the_subtree_and_points_copies_at_their_own_nodes()
    {
        var host = SceneRig.Host();
        var template = host.Scene.CreateNode("Template");
        template.SetActive(false);
        var inner = template.AddChild("Inner");
        inner.LocalPosition = new Vector3(3, 4, 0);
        inner.AddComponent<Image>(i => i.Color = new Rgba(1, 0, 0));
        template.AddComponent<Recorder>(r => r.Partner = inner);

        var copy = host.Scene.Instantiate(template, host.Scene.Root);
        var recorder = copy.GetComponent<Recorder>()!;
        Assert.NotSame(template, copy);
        // Partner must lead to the copy's Inner; without the remapping in OnCloned it would still
        // be the template's node.
        Assert.Same(copy.Find("Inner"), recorder.Partner);
        Assert.Equal(new Vector3(3, 4, 0), recorder.Partner!.LocalPosition);
        Assert.Equal(new Rgba(1, 0, 0), copy.Find("Inner")!.GetComponent<Image>()!.Color);
        Assert.NotSame(inner.GetComponent<Image>(), copy.Find("Inner")!.GetComponent<Image>());
        Assert.False(copy.ActiveSelf);
        // Awake runs on the inactive copy too, while enable, start and update wait until it is
        // activated.
        Assert.Equal(["awake"], recorder.Calls);

        copy.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["awake", "enable", "start", "update"], recorder.Calls);
    }

    [Fact]
    public void Lifecycle_notifications_reach_active_behaviours_only()
    {
        var host = SceneRig.Host();
        var calls = new List<string>();
        host.Scene.CreateNode("On").AddComponent<Recorder>(r => { r.Calls = calls; r.Tag = "on."; });
        var off = host.Scene.CreateNode("Off");
        off.AddComponent<Recorder>(r => { r.Calls = calls; r.Tag = "off."; });
        off.SetActive(false);
        calls.Clear();

        host.Focus(false);
        host.Quit();
        // RunFrames is not called here, so the start and update come from the Focus and Quit calls
        // themselves, ahead of the quit hook.
        Assert.Equal(["on.focus:False", "on.start", "on.update", "on.quit"], calls);
        Assert.True(host.Scene.QuitRequested);
    }

    [Fact]
    public void Children_move_with_their_parent_through_scale_and_rotation()
    {
        var host = SceneRig.Host();
        var parent = host.Scene.CreateNode("P");
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddChild("C");
        child.LocalPosition = new Vector3(10, 0, 0);
        var world = child.WorldPosition;
        Assert.Equal(100, world.X, 3);
        // The child's offset (10, 0) is scaled by 2 to (20, 0), turned by 90 degrees to (0, 20)
        // and added to (100, 50), which gives (100, 70). Taking that point back into the child's
        // own space must give its origin.
        Assert.Equal(70, world.Y, 3);
        Assert.True(child.CanvasToLocal(world, out var back));
        Assert.Equal(0, back.X, 3);
        Assert.Equal(0, back.Y, 3);
    }
}
