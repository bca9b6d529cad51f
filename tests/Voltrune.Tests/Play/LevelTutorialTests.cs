/*
 * Plays the level tutorials through pointer input and checks the Course overlay, the game state
 * and the stored progress. StartLevel seeds LEVELCOURSE, which together with the level decides
 * whether a tutorial is due, and hands over a game at rest. A test then alternates GuidedShot,
 * which plays until the shot has settled, with For, which lets the timed fades and tour stops run.
 * Guided shots happen in LevelCourse, explanation steps hold the game in Pause, and the confirm
 * button writes LEVELCOURSE and releases play into Handle.
 */
using System.Numerics;
using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>The level tutorials of levels 1, 3 and 5: guided shots, explanation steps, the tour and the confirm.</summary>
public sealed class LevelTutorialTests
{
    /// <summary>
    /// Progress goes into the store before the game starts, so the level reads it on opening. The
    /// caller owns the returned game and must dispose of it.
    /// </summary>
    private static Game StartLevel(int level, int levelCourse)
    {
        var game = LevelGame.Start(null, s =>
        {
            s.SetInt("C_HARDUNLOCK", 5);
            s.SetInt("LEVELCOURSE", levelCourse);
        });
        game.OpenSelect();
        game.PlayLevel(level);
        if (game.UI.IsUIState(EUIWindow.MessageBox))
        {
            game.Press("MessageBox/OnClickCloseSelf");
        }

        // The two states form one pattern, so the panel condition applies to both: a tutorial
        // round (LevelCourse) and a plain one (StartWait) are both returned only once no panel is
        // animating.
        game.Until(() => game.Play.State is GameState.LevelCourse or GameState.StartWait && game.UI.Panels.All(p => !p.Animating), 10);
        return game;
    }

    private static Course Overlay(Game game) => game.UI.m_Course;

    /// <summary>A press and release at a canvas x low on the board; returns the preview that was shot.</summary>
    private static int GuidedShot(Game game, float x = 0)
    {
        // Read before the press, because the shot replaces the preview.
        var value = game.Play.NextBrick!.Value;
        game.Host.Pointer(PointerAction.Down, new Vector2(x, -200));
        game.Host.Pointer(PointerAction.Up, new Vector2(x, -200));
        // A shot can end in three ways: another guided shot is due (LevelCourse), an explanation
        // step opens (Pause), or ordinary play goes on (Handle).
        game.Settle(GameState.LevelCourse, GameState.Pause, GameState.Handle);
        return value;
    }

    /// <summary>
    /// Turns seconds into frames at 30 a second. Halves round to the even number, so 1.75 s is 52.5
    /// and runs 52 frames, while 0.9 s runs 27.
    /// </summary>
    private static void For(Game game, float seconds) => game.Frames((int)MathF.Round(seconds * 30));

    /// <summary>
    /// Follows level 3 from start to confirm with stored progress 2. The target step closes by
    /// itself and gives the finger back, while the keep-bricks step stays until it is confirmed.
    /// </summary>
    [Fact]
    public void Level_three_guides_two_shots_shows_the_target_then_asks_to_keep_bricks_and_records_the_confirm()
    {
        using var game = StartLevel(3, 2);
        var course = Overlay(game);
        Assert.Equal(GameState.LevelCourse, game.Play.State);
        Assert.True(course.Playing);

        Assert.Equal([16, 16], new[] { GuidedShot(game), GuidedShot(game) });
        Assert.Equal(GameState.Pause, game.Play.State);
        var text = course.m_TargetText;
        Assert.True(text.Node.ActiveInHierarchy && course.m_Bg.ActiveSelf && !course.m_Finger.ActiveSelf);
        Assert.Equal(Localization.instance.GetLable("TARGET"), text.Text);
        Assert.InRange(text.Color.A, 0, 0.1f);
        Assert.NotEmpty(course.m_Bg.Children);

        // The target text is sampled along its fade: clear at first, solid after 52 frames, fading
        // after 48 more, and gone after another 6, about 3.5 s in all.
        For(game, 1.75f);
        Assert.InRange(text.Color.A, 0.99f, 1);
        For(game, 1.6f);
        Assert.Equal(GameState.Pause, game.Play.State);
        Assert.InRange(text.Color.A, 0, 0.5f);
        For(game, 0.2f);
        Assert.Equal(GameState.LevelCourse, game.Play.State);
        Assert.True(course.m_Finger.ActiveSelf && course.Playing);
        Assert.False(text.Node.ActiveSelf || course.m_Bg.ActiveSelf);

        Assert.Equal(32, GuidedShot(game));
        Assert.Equal(GameState.Pause, game.Play.State);
        Assert.Equal(Localization.instance.GetLable("MUSTEXIST"), text.Text);
        // The confirm cannot be pressed as soon as the step opens. After 3.6 s, when the target
        // step would have closed, this text is still solid and waits for the press.
        Assert.False(game.Pressable("Course/OnclickKnow"));
        For(game, 3.6f);
        Assert.InRange(text.Color.A, 0.99f, 1);
        game.Press("Course/OnclickKnow");

        // The confirm stores the level's own number, here 3, which is what keeps the tutorial from
        // being due again.
        Assert.Equal(3, game.Store.GetInt("LEVELCOURSE"));
        Assert.Equal(GameState.Handle, game.Play.State);
        Assert.False(course.Playing);
        // The highlights under m_Bg are checked only once the closing screens are gone.
        game.UntilScreensClosed();
        Assert.Empty(course.m_Bg.Children);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(2, 0)]
    [InlineData(4, 3)]
    public void Levels_without_a_due_tutorial_start_as_plain_rounds(int level, int levelCourse)
    {
        using var game = StartLevel(level, levelCourse);
        Assert.Equal(GameState.StartWait, game.Play.State);
        Assert.False(game.UI.IsUIState(EUIWindow.Course));
        // Taken before the query to show that NextCourseNumber, when it answers -1, leaves the
        // process counter where it was.
        var process = GameLevelManger.Instance.CourseProcess;
        Assert.Equal(-1, GameLevelManger.Instance.NextCourseNumber());
        Assert.Equal(process, GameLevelManger.Instance.CourseProcess);
    }

    /// <summary>Canvas x for a viewport x: the canvas is 640 wide, centred on 0.</summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.59f, false)]
    [InlineData(0.61f, true)]
    [InlineData(0.79f, true)]
    [InlineData(0.81f, false)]
    public void Level_five_moves_the_finger_a_column_right_and_counts_only_presses_over_it(float viewportX, bool counts)
    {
        // Stored progress 3 makes level 5's tutorial due. The two shots at x = 0 lead to the
        // target step, and the third has to go one column to the right.
        using var game = StartLevel(5, 3);
        var course = Overlay(game);

        // What level 3's tutorial left in the text earlier in the run.
        course.m_TargetText.Text = Localization.instance.GetLable("MUSTEXIST");
        Assert.Equal([32, 32], new[] { GuidedShot(game), GuidedShot(game) });
        Assert.Equal(GameState.Pause, game.Play.State);
        Assert.Equal(new Vector3(GameConstant.BrickSize, 0, 0), course.m_Finger.LocalPosition);
        // The text was set to another message above, so this proves that the step writes its own.
        Assert.Equal(Localization.instance.GetLable("TARGET"), course.m_TargetText.Text);
        For(game, 3.6f);
        Assert.Equal(GameState.LevelCourse, game.Play.State);
        Assert.Equal(3, GameLevelManger.Instance.CourseProcess);

        var before = game.Columns();
        // Viewport 0.61 becomes 0.61 * 640 - 320 = 70.4 and 0.79 becomes 185.6, both over column
        // 3. 0.59 gives 57.6 and 0.81 gives 198.4, just outside it on either side.
        GuidedShot(game, (viewportX * 640) - 320);
        if (!counts)
        {
            // A press beside the column is swallowed: no brick is shot and the tutorial keeps
            // waiting for the right one.
            Assert.Equal(GameState.LevelCourse, game.Play.State);
            Assert.Equal(before, game.Columns());
            return;
        }

        Assert.Equal(before[3].Length + 1, game.Columns()[3].Length);
        Assert.Equal(GameState.Pause, game.Play.State);
        Assert.Equal(Localization.instance.GetLable("MUSTPOS"), course.m_TargetText.Text);
        Assert.Equal(new Vector3(40, -100, 0), course.trargeRoot.LocalPosition);
        var markers = Assert.Single(course.m_Bg.Children, c => c.Name == "Grid").Children;
        Assert.NotEmpty(markers);
        // Y grows upwards, so the text's position plus 65 must stay below the bottom edge of each
        // marker.
        Assert.All(markers, m => Assert.True(course.m_TargetText.Node.WorldPosition.Y + 65 < m.WorldPosition.Y - (m.Size.Y / 2), "the text hides no marker"));
        For(game, 3.6f);
        game.Press("Course/OnclickKnow");
        Assert.Equal(5, game.Store.GetInt("LEVELCOURSE"));
        // This level shifts the overlay's root, finger and text. The confirm puts all three back,
        // so the moves do not carry over into another tutorial.
        Assert.Equal(Vector3.Zero, course.trargeRoot.LocalPosition);
        Assert.Equal(Vector3.Zero, course.m_Finger.LocalPosition);
        Assert.Equal(Course.TargetTextHome, course.m_TargetText.Node.LocalPosition);
    }

    /// <summary>
    /// Each row holds the level, the stored progress and the canvas x of each shot. Level 3 stops
    /// after two shots, before its confirm. In level 5 the third shot, at 0, misses the required
    /// column and does not count; the fourth, one brick to the right, does.
    /// </summary>
    public static TheoryData<int, int, float[]> Tours => new()
    {
        { 1, 0, [0, 0, 0] },
        { 3, 2, [0, 0] },
        { 5, 3, [0, 0, 0, GameConstant.BrickSize] },
    };

    [Theory]
    [MemberData(nameof(Tours))]
    public void Tutorial_texts_stand_on_cards_and_never_cover_a_brick(int level, int levelCourse, float[] shots)
    {
        using var game = StartLevel(level, levelCourse);
        var course = Overlay(game);
        Engine.Label[] texts = [course.m_Hint, course.m_TargetText, course.m_TimeText, course.m_HelpText];
        Assert.All(texts, t => Assert.True(t.Card, t.Node.Name));
        var seen = 0;
        foreach (var x in shots)
        {
            GuidedShot(game, x);
            // Watches 180 frames, 6 s, after each shot, one at a time, because texts fade and
            // bricks move in between. Brick rectangles are therefore rebuilt on each pass.
            for (var frame = 0; frame < 6 * 30; frame++)
            {
                game.Frames(1);
                var bricks = game.Play.BricksDic.Values.SelectMany(c => c).Select(b => TextCard.CanvasRect(b.Node)).ToList();
                // A text counts as shown only if its node is active, its colour is more than 5%
                // opaque and its opacity group is not at zero.
                foreach (var text in texts.Where(t => t.Node.ActiveInHierarchy && t.Color.A > 0.05f && t.Node.GetComponent<OpacityGroup>()!.Alpha > 0))
                {
                    seen++;
                    var (min, max) = TextCard.CanvasRect(text.Node);
                    // The comparisons are strict, so a text may touch a brick's edge without
                    // covering it.
                    Assert.False(bricks.Any(b => b.Min.X < max.X && min.X < b.Max.X && b.Min.Y < max.Y && min.Y < b.Max.Y), $"{text.Node.Name} at {min}..{max} covers a brick at frame {frame} after the shot at {x}");
                }
            }

            if (game.Pressable("Course/OnclickKnow"))
            {
                game.Press("Course/OnclickKnow");
            }
        }

        // Guards against passing with nothing on screen. The count goes up once per visible text
        // and frame, so two texts in one frame add two.
        Assert.True(seen > 30, $"texts shown in only {seen} frames");
    }

    [Fact]
    public void An_explanation_step_asked_for_while_the_finger_plays_does_nothing()
    {
        using var game = StartLevel(3, 2);
        var course = Overlay(game);
        // Asks for a step out of turn. The second that follows gives a delayed effect time to show
        // up.
        game.UI.ShowCourseResult(2);
        For(game, 1);
        Assert.False(course.m_Bg.ActiveSelf || course.m_TargetText.Node.ActiveSelf);
        Assert.True(course.m_Finger.ActiveSelf);
        Assert.Equal(GameState.LevelCourse, game.Play.State);
    }

    [Fact]
    public void Level_one_tours_the_mission_the_clock_and_the_help_button_before_the_confirm()
    {
        using var game = StartLevel(1, 0);
        var course = Overlay(game);
        Assert.Equal(GameState.LevelCourse, game.Play.State);
        Assert.Equal([4, 4, 8], new[] { GuidedShot(game), GuidedShot(game), GuidedShot(game) });
        Assert.Equal(GameState.Pause, game.Play.State);

        // Each stop pairs its arrows with the number of copies expected under m_Bg. Copies from
        // earlier stops remain, so the count grows from 1 to 3.
        var stops = new (Node Arrows, int Copies)[] { (course.m_TargetArrows, 1), (course.m_TimeArrows, 2), (course.m_HelpArrows, 3) };
        foreach (var (arrows, copies) in stops)
        {
            // A stop lasts about 1.8 s. The checks fall halfway through, when its arrows are
            // nearly opaque and no other stop's are active; the second wait moves on to the next
            // stop.
            For(game, 0.9f);
            Assert.True(arrows.ActiveSelf, arrows.Name);
            Assert.Single(stops, s => s.Arrows.ActiveSelf);
            Assert.Equal(copies, course.m_Bg.Children.Count);
            Assert.InRange(arrows.GetComponent<OpacityGroup>()!.Alpha, 0.95f, 1);
            Assert.False(game.Pressable("Course/OnclickKnow"));
            For(game, 0.9f);
        }

        // The copies take no presses, the help button's least of all.
        Assert.DoesNotContain(AutomationServer.PressableButtons(game.Scene), b => IsUnder(b.Button.Node, course.m_Bg));
        Assert.True(game.Pressable("Course/OnclickKnow"));
        Assert.All(course.m_Bg.Children, c => Assert.True(c.ActiveSelf));
        Assert.All(stops, s => Assert.False(s.Arrows.ActiveSelf));

        game.Press("Course/OnclickKnow");
        Assert.Equal(1, game.Store.GetInt("LEVELCOURSE"));
        Assert.Equal(GameState.Handle, game.Play.State);
    }

    /// <summary>
    /// Climbs the parent chain until it runs out. The root counts as being under itself.
    /// </summary>
    private static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// BRICKCOUNT above zero is the sign of a saved round. Level 3 with progress 2 is still in its
    /// tutorial after one shot, while level 2 with progress 5 is a plain round.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 5, true)]
    public void Pausing_the_app_saves_a_level_round_but_never_one_in_its_tutorial(int level, int levelCourse, bool saved)
    {
        using var game = StartLevel(level, levelCourse);
        GuidedShot(game);
        game.Host.Pause();
        Assert.Equal(saved, game.Store.GetInt("BRICKCOUNT") > 0);
    }
}
