/*
 * Checks that an exception thrown by a behaviour hook, a click handler or an end-of-frame action
 * is caught and logged, while the rest of the frame carries on. Faulty throws in the one hook
 * named by FailIn, and Rig joins a host to an in-memory log and a preference store that the tests
 * can inspect. The tests count the log lines that begin with "error: " and look for signs of later
 * work, such as other handlers, other behaviours and the saving of the store at the end of the
 * frame.
 */
using System.Numerics;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine.Tests.Scene;

/// <summary>A hook or handler that throws is logged once with its stack, and the game goes on.</summary>
public sealed class HookFaultTests
{
    private sealed class Faulty : Behaviour
    {
        public string FailIn { get; set; } = "";

        public List<string> Calls { get; set; } = [];

        private void Hook(string name)
        {
            // The call is recorded before the throw, so a test can prove that the failing hook was
            // really reached.
            Calls.Add(name);
            if (name == FailIn)
            {
                throw new InvalidOperationException("broken " + name);
            }
        }

        protected internal override void OnEnable() => Hook("enable");

        protected internal override void Start() => Hook("start");

        protected internal override void Update() => Hook("update");

        protected internal override void OnApplicationFocus(bool focused) => Hook("focus");

        protected internal override void OnApplicationPause(bool paused) => Hook("pause");

        protected internal override void OnApplicationQuit() => Hook("quit");

        protected internal override void OnDisable() => Hook("disable");

        protected internal override void OnDestroy() => Hook("destroy");
    }

    /// <summary>
    /// The log and the store are handed back because they are the same objects the host works with;
    /// what the frame writes or saves shows up in them.
    /// </summary>
    private static (HeadlessHost Host, MemoryLog Log, PreferenceStore Store) Rig()
    {
        var log = new MemoryLog();
        var store = new PreferenceStore(null, log);
        var host = new HeadlessHost(EngineServices.Headless(log, store, new FixedClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local)), 1, []));
        return (host, log, store);
    }

    private static int Errors(MemoryLog log) => log.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal));

    [Theory]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("focus")]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_throwing_hook_is_logged_once_with_its_stack_and_the_others_still_run(string hook)
    {
        var (host, log, store) = Rig();
        var calls = new List<string>();
        var faulty = host.Scene.CreateNode("Faulty").AddComponent<Faulty>(f => { f.FailIn = hook; f.Calls = calls; });
        var after = host.Scene.CreateNode("After").AddComponent<Recorder>(r => r.Tag = "after.");

        // Three rounds make most hooks throw repeatedly, which is what puts "logged once" to the
        // test. Switching Enabled off and on brings in the disable and enable hooks; quit and
        // destroy come from the calls after the loop.
        for (var i = 0; i < 3; i++)
        {
            host.Focus(false);
            host.Pause();
            faulty.Enabled = false;
            faulty.Enabled = true;
            // Makes the store dirty again in each round, so the check below passes only if this
            // very frame saved it in spite of the fault.
            store.SetInt("FRAME", i);
            host.RunFrames(1);
            Assert.False(store.IsDirty, "the store is saved at the end of every frame");
        }

        host.Quit();
        host.Scene.Teardown();

        Assert.Contains(hook, calls);
        Assert.Equal(1, Errors(log));
        var line = log.Lines.Single(l => l.StartsWith("error: ", StringComparison.Ordinal));
        // The line must name the class, the message and at least one stack entry, which is what "
        // at " stands for.
        Assert.Contains("Faulty.", line, StringComparison.Ordinal);
        Assert.Contains("broken " + hook, line, StringComparison.Ordinal);
        Assert.Contains(" at ", line, StringComparison.Ordinal);
        // The recorder was added after the faulty behaviour, so its entries show that the fault
        // did not end the round of updates or of quit calls.
        Assert.Contains("after.update", after.Calls);
        Assert.Contains("after.quit", after.Calls);
    }

    [Fact]
    public void Faults_of_different_places_are_each_logged_once()
    {
        var (host, log, _) = Rig();
        host.Scene.CreateNode("A").AddComponent<Faulty>(f => f.FailIn = "update");
        host.Scene.CreateNode("B").AddComponent<Faulty>(f => f.FailIn = "update");
        host.Scene.CreateNode("C").AddComponent<Faulty>(f => f.FailIn = "start");
        host.RunFrames(5);
        // A and B fail in the same hook of the same class and share one log line; C's start is the
        // second.
        Assert.Equal(2, Errors(log));
        // Faults counts each throw, logged or not: five frames of A and five of B, plus one for C,
        // whose Start is not tried again after failing.
        Assert.Equal(11, host.Scene.Faults.Count);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_once_and_the_button_s_other_handlers_run()
    {
        var (host, log, _) = Rig();
        var node = host.Scene.CreateNode("Play");
        node.Size = new Vector2(200, 80);
        var button = node.AddComponent<Button>(b => b.AutomationName = "Panel/Play");
        var clicks = 0;
        // The throwing handler is registered first, so the counter behind it moves only if the
        // button calls its handlers one by one and catches for each.
        button.OnClick(() => throw new InvalidOperationException("broken handler"));
        button.OnClick(() => clicks++);

        // The node keeps its default position, so the middle of the canvas is the middle of the
        // button.
        host.Tap(Vector2.Zero);
        host.Tap(Vector2.Zero);
        Assert.Equal(2, clicks);
        Assert.Equal(1, Errors(log));
        // For a click the log line names the button by its AutomationName, which tells a
        // maintainer which handler to look at.
        Assert.Contains(log.Lines, l => l.Contains("Panel/Play", StringComparison.Ordinal) && l.Contains("broken handler", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_end_of_frame_action_is_logged_and_the_store_is_still_saved()
    {
        var (host, log, store) = Rig();
        var later = false;
        // The failing action is queued first and the store is already dirty, so both the second
        // action and the save have to come after the fault.
        host.Scene.AtEndOfFrame(() => throw new InvalidOperationException("broken capture"));
        host.Scene.AtEndOfFrame(() => later = true);
        store.SetInt("X", 1);
        host.RunFrames(1);
        Assert.True(later);
        Assert.False(store.IsDirty);
        Assert.Equal(1, Errors(log));
    }
}
