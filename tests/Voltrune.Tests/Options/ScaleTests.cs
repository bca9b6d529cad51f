/*
 * Checks how a stored or newly pressed interface scale reaches the panels, and that what they draw
 * stays on the canvas. Shown walks a panel's active nodes and yields their corners in canvas
 * coordinates; AssertInsideCanvas holds each of them against the canvas edges. A panel takes the
 * scale asked for unless it would not fit, in which case it stops short of it. Backdrops and
 * backgrounds must keep a world scale of 1 so that they still cover the canvas.
 */
using System.Numerics;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Options;

/// <summary>The interface scale: panels grow or shrink about the centre, never past the canvas, and stay usable.</summary>
public sealed class ScaleTests
{
    /// <summary>
    /// Canvas units a corner may lie past the edge before it counts as outside.
    /// </summary>
    private const float Slack = 0.5f;

    /// <summary>The canvas corners of every picture and text the open panel shows, the full-canvas layers aside.</summary>
    private static IEnumerable<Vector2> Shown(Node node)
    {
        // An inactive node hides its whole subtree, so its children are not visited either.
        if (!node.ActiveSelf)
        {
            yield break;
        }

        // A node at least as large as the canvas in both directions is left out, as it reaches the
        // edges by design. Its children are still checked.
        var covers = node.Size.X >= Display.CanvasWidth && node.Size.Y >= Display.CanvasHeight;
        if (!covers && (node.GetComponent<Image>() is not null || node.GetComponent<Label>() is not null))
        {
            var (x, y, w, h) = node.LocalRect;
            var m = node.WorldMatrix;
            foreach (var c in new[] { new Vector2(x, y), new Vector2(x + w, y + h), new Vector2(x, y + h), new Vector2(x + w, y) })
            {
                yield return Vector2.Transform(c, m);
            }
        }

        foreach (var child in node.Children)
        {
            foreach (var p in Shown(child))
            {
                yield return p;
            }
        }
    }

    private static void AssertInsideCanvas(GameShow panel)
    {
        foreach (var p in Shown(panel.Node))
        {
            // The canvas has its origin at the centre, so the limit on each side is half the width
            // or height.
            Assert.True(MathF.Abs(p.X) <= (Display.CanvasWidth / 2) + Slack && MathF.Abs(p.Y) <= (Display.CanvasHeight / 2) + Slack, $"{panel.Window} reaches {p}");
        }
    }

    [Theory]
    [InlineData(90)]
    [InlineData(115)]
    [InlineData(130)]
    public void The_pause_and_options_screens_scale_as_asked_or_as_far_as_they_fit_and_keep_their_buttons(int percent)
    {
        using var game = Game.Start(s => s.SetInt("OPT_UISCALE", percent));
        OptionsScreen.Open(game, fromPause: true);
        foreach (GameShow panel in new GameShow[] { game.UI.m_Pause, game.UI.m_Options })
        {
            var scale = panel.Node.LocalScale.X;
            // An upper bound for every case, since a panel may fall short of the request but not
            // exceed it; 1e-4 absorbs float rounding.
            Assert.True(scale <= (percent / 100f) + 1e-4f, $"{panel.Window} at {scale}");
            AssertInsideCanvas(panel);
            var backdrop = panel.Node.Find("Backdrop")!;
            // M11 is the horizontal scale in world space. It stays 1 only if the backdrop undoes
            // the scale of its panel.
            Assert.Equal(1f, backdrop.WorldMatrix.M11, 4);
        }

        // The pause card fits at 115 %; at 130 % it would not, and goes as far as the canvas lets it.
        var pause = game.UI.m_Pause.Node.LocalScale.X;
        if (percent <= 115)
        {
            Assert.Equal(percent / 100f, pause, 4);
        }
        else
        {
            Assert.InRange(pause, 1.15f, 1.3f);
        }

        // The tutorial panel does not take part in the scaling.
        Assert.Equal(1, game.UI.m_Course.Node.LocalScale.X);
        game.Press("OptionsPanel/OnClickClose");
        game.Until(() => !game.UI.m_Options.UIState && !game.UI.m_Options.Animating, 2);
        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    [Fact]
    public void A_full_width_home_screen_shrinks_but_never_grows_off_the_canvas()
    {
        using var game = Game.Start(s => s.SetInt("OPT_UISCALE", 130), toRound: false);
        game.PastLoading();
        // Asked for 130 percent, the home screen has almost no room to grow and must end between 1
        // and 1.05.
        Assert.InRange(game.UI.m_Home.Node.LocalScale.X, 1f, 1.05f);
        AssertInsideCanvas(game.UI.m_Home);

        game.Press("HomePanel/OnClickOptions");
        game.UntilOpened(EUIWindow.Options);
        // Pressed while both screens are open: the new scale has to reach the home screen
        // underneath at once, not at its next opening.
        game.Press("OptionsPanel/OnClickUiScale/90");
        Assert.Equal(0.9f, game.UI.m_Home.Node.LocalScale.X, 4);
        Assert.Equal(0.9f, game.UI.m_Options.Node.LocalScale.X, 4);
        var background = game.UI.m_Home.Node.Find("Background")!;
        Assert.Equal(1f, background.WorldMatrix.M11, 4);

        // The coins fly to where the balance is now drawn.
        Assert.Equal(game.UI.m_Home.m_coin.WorldPosition, game.UI.m_Home.GetCoinPos());
        // Scaling is about the centre, so heights shrink towards 0: a balance whose parent stands
        // at Y 600 is drawn at 540.
        Assert.Equal(0.9f * game.UI.m_Home.m_coin.Parent!.LocalPosition.Y, game.UI.m_Home.GetCoinPos().Y, 2);
    }
}
