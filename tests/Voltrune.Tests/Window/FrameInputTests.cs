/*
 * Checks how FrameInputBuilder turns polls, lost clicks, scripted actions and key presses into
 * input for single frames. Each test queues events first, then calls Build once per simulated
 * frame, which refills the FrameInput passed in. Pointer edges come out one per frame in order,
 * while different keys may share a frame. Both backlogs are bounded, so a window that builds no
 * frames for a while drops some input.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>The window's pointer edges: every press and release reaches the game, one per frame, in order.</summary>
public sealed class FrameInputTests
{
    /// <summary>
    /// Down is tested before Up and Held, so a frame with both a press and a held button reads
    /// "down". One FrameInput serves the whole run, so a flag left set from the frame before would
    /// show in the string.
    /// </summary>
    private static string Frames(FrameInputBuilder builder, int count)
    {
        var frames = new List<string>();
        var input = new FrameInput();
        for (var i = 0; i < count; i++)
        {
            builder.Build(input);
            frames.Add(input.Down ? "down" : input.Up ? "up" : input.Held ? "held" : "-");
        }

        return string.Join(' ', frames);
    }

    [Fact]
    public void A_click_between_two_frames_arrives_as_a_press_then_a_release()
    {
        var builder = new FrameInputBuilder();
        builder.AddPoll(new Vector2(10, 10), pressed: true, released: false, held: true);
        builder.AddPoll(new Vector2(10, 10), pressed: false, released: true, held: false);
        Assert.Equal("down up -", Frames(builder, 3));
    }

    [Fact]
    public void A_press_and_release_seen_in_one_poll_are_both_kept()
    {
        var builder = new FrameInputBuilder();
        builder.AddPoll(new Vector2(10, 10), pressed: true, released: true, held: false);
        Assert.Equal("down up -", Frames(builder, 3));
    }

    [Fact]
    public void Frantic_clicking_keeps_a_bounded_backlog_of_whole_clicks()
    {
        var builder = new FrameInputBuilder();
        for (var i = 0; i < 40; i++)
        {
            builder.AddPoll(new Vector2(i, i), pressed: true, released: true, held: false);
        }

        Assert.True(builder.PendingEdges <= 16);
        // The 40 clicks are 80 edges, of which at most 16 stay. One build more than the pending
        // count ends on an idle frame, which the loop leaves out. Neighbours must differ, so a
        // dropped half click would show as two equal edges in a row.
        var frames = Frames(builder, builder.PendingEdges + 1).Split(' ');
        Assert.Equal("down", frames[0]);
        for (var i = 1; i < frames.Length - 1; i++)
        {
            Assert.NotEqual(frames[i - 1], frames[i]);
        }

        Assert.Equal("-", frames[^1]);
    }

    [Fact]
    public void A_scripted_pointer_takes_its_frame_and_real_edges_wait_for_the_next()
    {
        var builder = new FrameInputBuilder();
        builder.AddPoll(new Vector2(5, 5), pressed: true, released: false, held: true);
        // The real press is already queued here, yet the scripted release takes the first frame
        // with its own position and pushes the press to the second.
        builder.Script(PointerAction.Up, new Vector2(300, 700));
        var input = new FrameInput();
        builder.Build(input);
        Assert.True(input.Up);
        Assert.Equal(new Vector2(300, 700), input.Position);
        builder.Build(input);
        Assert.True(input.Down);
    }
    /// <summary>
    /// The last known button state decides the order: a released button gives press then release, a
    /// held one gives release then press, so both end in the state they began in.
    /// </summary>
    [Theory]
    [InlineData(false, "down up -")]
    [InlineData(true, "up down held")]
    public void A_lost_click_comes_back_whole_around_the_button_s_state(bool held, string frames)
    {
        var builder = new FrameInputBuilder();
        builder.AddPoll(new Vector2(10, 10), pressed: false, released: false, held: held);
        builder.AddLostClicks(1);
        Assert.Equal(frames, Frames(builder, 3));
    }

    /// <summary>
    /// The rows fit one sum: take one change off if the poll showed an edge, then halve and round
    /// down. 3 changes with one shown give 1 click; 5 with none shown give 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]  // nothing happened
    [InlineData(1, true, 0)]   // a press or release the poll showed
    [InlineData(1, false, 0)]  // one change and no edge: the backend sees it next poll, or another program grabbed it
    [InlineData(2, false, 1)]  // a press and its release inside one poll
    [InlineData(2, true, 0)]   // the press was shown a poll before it was read here; this poll shows the release
    [InlineData(3, true, 1)]   // a click hidden behind the edge the poll did show
    [InlineData(4, false, 2)]  // a double click inside one poll
    [InlineData(5, false, 2)]  // an odd change left over is never half a click
    public void Changes_the_window_system_read_but_no_poll_showed_come_back_as_clicks(int changes, bool shown, int clicks) =>
        Assert.Equal(clicks, LostClicks.Hidden(changes, shown));

    /// <summary>
    /// A repeated key closes the frame, and keys after it wait behind it: in "Left Left Space" the
    /// Space stays out of the first frame, although it would fit there, to keep the typed order.
    /// Shift+Tab counts as a different key from Tab.
    /// </summary>
    [Theory]
    [InlineData("Left Left Space", "Left | Left Space | -")]
    [InlineData("4 Space 4 4", "4 Space | 4 | 4 | -")]
    [InlineData("Tab Shift+Tab Enter", "Tab Shift+Tab Enter | -")]
    public void Keys_pressed_between_two_frames_all_arrive_a_repeated_key_in_a_later_frame(string pressed, string frames)
    {
        var builder = new FrameInputBuilder();
        foreach (var name in pressed.Split(' '))
        {
            Assert.True(KeyNames.TryParse(name, out var key));
            builder.AddKey(key);
        }

        var input = new FrameInput();
        var seen = new List<string>();
        for (var i = 0; i < frames.Split('|').Length; i++)
        {
            builder.Build(input);
            seen.Add(input.KeysPressed.Count == 0 ? "-" : string.Join(' ', input.KeysPressed.Select(KeyNames.Name)));
        }

        Assert.Equal(frames, string.Join(" | ", seen));
    }

    [Fact]
    public void A_key_backlog_without_frames_stays_bounded_and_keeps_the_newest()
    {
        var builder = new FrameInputBuilder();
        for (var i = 0; i < 100; i++)
        {
            builder.AddKey(Key.Tab);
        }

        builder.AddKey(Key.Escape);
        var input = new FrameInput();
        var frames = 0;
        var last = new List<Key>();
        for (; frames < 200; frames++)
        {
            builder.Build(input);
            if (input.KeysPressed.Count == 0)
            {
                break;
            }

            last = [.. input.KeysPressed];
        }

        // Each Tab needs a frame of its own, so an unbounded queue would take about 100 frames; 40
        // at most shows that keys were dropped.
        Assert.InRange(frames, 2, 40);
        Assert.Contains(Key.Escape, last);
    }
}
