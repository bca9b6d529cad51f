/*
 * Checks that the preview value of a round is part of what is saved when the window loses focus. A
 * first process resumes a round written by hand, takes one shot, loses focus and is killed. A
 * second process resumes from the same folder and must show the same preview. Resume brings either
 * process to the point where the round waits for a shot.
 */
using System.Text.Json.Nodes;

namespace Voltrune.Tests;

/// <summary>A round kept when the window lost focus and then killed restores with the preview it had.</summary>
public sealed class SavedNextKillTests
{
    /// <summary>
    /// Four seconds bring up the offer to continue, and the wait for StartWait ensures that the
    /// state is read from the restored round. Both steps are asserted, so a round that was not kept
    /// fails here and not later at the preview.
    /// </summary>
    private static JsonNode Resume(GameProcess game)
    {
        game.Ask("""{"cmd":"advance","seconds":4}""");
        Assert.True(game.Ask("""{"cmd":"press","button":"PopPanel/Continue"}""")["ok"]!.GetValue<bool>());
        var waiting = game.Ask("""{"cmd":"until","play":"StartWait","timeout":5}""");
        Assert.True(waiting["ok"]!.GetValue<bool>());
        return waiting["state"]!;
    }

    private static int Preview(JsonNode state) => state["next"]!["value"]!.GetValue<int>();

    [Fact]
    public void The_preview_of_a_kept_round_survives_a_kill()
    {
        var dir = TempFolder.Create();
        try
        {
            // A kept round of two bricks without a C_NEXTVALUE entry, so the value found under
            // that key later can only come from the first process.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"C_ISOPENACHIEVE":2,"BRICKCOUNT":2},"float":{"DOWNSPEED":0},"string":{"0":"8","3":"16"}}""");
            int kept;
            using (var first = GameProcess.Start(["--headless", "--automation", "--data-dir", dir, "--seed", "3"]))
            {
                Resume(first);
                first.Ask("""{"cmd":"shoot","column":1}""");
                var state = first.Ask("""{"cmd":"until","play":"Handle","timeout":5}""")["state"]!;
                kept = Preview(state);
                first.Ask("""{"cmd":"focus","focused":false}""");
                // Read while the process still runs: the loss of focus alone must have written the
                // preview, before any exit.
                var file = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
                Assert.Equal(kept, file["int"]!["C_NEXTVALUE"]!.GetValue<int>());
                // This signal cannot be caught, so the process gets no chance to save again.
                first.Signal(9);
                first.Exit();
            }

            // Another seed, so a drawn preview would be another draw.
            using var second = GameProcess.Start(["--headless", "--automation", "--data-dir", dir, "--seed", "11"]);
            Assert.Equal(kept, Preview(Resume(second)));
            second.Ask("""{"cmd":"quit"}""");
            Assert.Equal(0, second.Exit().Exit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
