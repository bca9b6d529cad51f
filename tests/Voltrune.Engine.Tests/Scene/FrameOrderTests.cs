/*
 * Checks the order in which a scene updates its behaviours within a frame. Ordered is a test
 * behaviour whose UpdateOrder is set from outside and which writes its tag to a list shared by the
 * test, so the list shows how calls on different nodes interleave. The tests cover sorting by
 * band, a behaviour added in the middle of a frame, and the bands that apply when a class declares
 * none.
 */
namespace Voltrune.Engine.Tests.Scene;

/// <summary>The frame runs behaviours by their declared order, not by when they were added.</summary>
public sealed class FrameOrderTests
{
    private sealed class Ordered : Behaviour
    {
        public int Order { get; set; }

        public List<string> Calls { get; set; } = [];

        public string Tag { get; set; } = "";

        /// <summary>
        /// Runs after the tag is logged, so whatever it adds to the scene comes after this
        /// behaviour's own entry.
        /// </summary>
        public Action? OnUpdate { get; set; }

        public override int UpdateOrder => Order;

        protected internal override void Start() => Calls.Add(Tag + ".start");

        protected internal override void Update()
        {
            Calls.Add(Tag);
            OnUpdate?.Invoke();
        }
    }

    [Fact]
    public void Lower_orders_run_first_and_equal_orders_keep_the_order_they_were_added_in()
    {
        var host = SceneRig.Host();
        var calls = new List<string>();
        void Add(string tag, int order) => host.Scene.CreateNode(tag).AddComponent<Ordered>(o => { o.Tag = tag; o.Order = order; o.Calls = calls; });
        // Added out of order on purpose, with two in the same band: only a stable sort gives
        // "display1" before "display2".
        Add("effect", UpdateBand.Effects);
        Add("display1", UpdateBand.Display);
        Add("manager", UpdateBand.Managers);
        Add("display2", UpdateBand.Display);
        Add("field", UpdateBand.PlayField);
        // The first frame also logs the start calls, so it is run and cleared to leave plain
        // updates for the second.
        host.RunFrames(1);
        calls.Clear();
        host.RunFrames(1);
        Assert.Equal(["manager", "field", "display1", "display2", "effect"], calls);
        // The scene's own list is held in run order too, not in the order of creation.
        Assert.Equal(["manager", "field", "display1", "display2", "effect"], host.Scene.Behaviours.Select(b => b.Node.Name));
    }

    /// <summary>
    /// "early" belongs before "late", but it is created when the frame has already reached "late".
    /// It gets neither Start nor Update in that frame; in the next one it starts and runs ahead of
    /// "late".
    /// </summary>
    [Fact]
    public void A_behaviour_added_by_a_frame_hook_runs_from_the_next_frame_in_its_place()
    {
        var host = SceneRig.Host();
        var calls = new List<string>();
        var spawned = false;
        host.Scene.CreateNode("late").AddComponent<Ordered>(o =>
        {
            o.Tag = "late";
            o.Order = UpdateBand.Effects;
            o.Calls = calls;
            o.OnUpdate = () =>
            {
                // OnUpdate is called each frame, so without the flag frame 2 would add another
                // "early" node.
                if (!spawned)
                {
                    spawned = true;
                    host.Scene.CreateNode("early").AddComponent<Ordered>(e => { e.Tag = "early"; e.Order = UpdateBand.Managers; e.Calls = calls; });
                }
            };
        });

        host.RunFrames(1);
        Assert.Equal(["late.start", "late"], calls);
        Assert.NotNull(host.Scene.FindObjectOfType<Ordered>());
        calls.Clear();
        host.RunFrames(1);
        Assert.Equal(["early.start", "early", "late"], calls);
    }

    [Fact]
    public void Behaviours_that_declare_nothing_run_with_the_display_and_particles_with_the_effects()
    {
        var host = SceneRig.Host();
        Assert.Equal(UpdateBand.Display, host.Scene.CreateNode("r").AddComponent<Recorder>().UpdateOrder);
        Assert.Equal(UpdateBand.Effects, host.Scene.CreateNode("p").AddComponent<ParticleBurst>().UpdateOrder);
        // The bands are compared with each other and not with fixed numbers, so the values may
        // change as long as this order holds.
        Assert.True(UpdateBand.Managers < UpdateBand.PlayField && UpdateBand.PlayField < UpdateBand.Display
            && UpdateBand.Display < UpdateBand.Screens && UpdateBand.Screens < UpdateBand.Effects);
    }
}
