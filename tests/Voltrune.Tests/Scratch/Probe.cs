/*
 * Opens the settings fold-out and writes the activity, position, scale and hit button of five of
 * its nodes to the test output; with no assertions, it fails only when something throws.
 */
using Voltrune.Engine;
using Xunit.Abstractions;
namespace Voltrune.Tests;
public sealed class Probe(ITestOutputHelper o)
{
    [Fact]
    public void Settings()
    {
        using var game = Game.Start(toRound: false);
        game.PastLoading();
        game.Press("SettingBtns/Setting");
        game.Frames(15);
        var s = game.UI.m_Home.m_SettingBtns;
        foreach (var n in new[] { s.m_Audio, s.m_NOAudio, s.m_Shake, s.m_NOShake, s.m_Setting })
        {
            var hit = game.Scene.HitButton(n!.WorldPosition);
            o.WriteLine($"{n.Name} act={n.ActiveInHierarchy} pos={n.WorldPosition} scale={n.LocalScale} hit={hit?.AutomationName} open={s.OpenSetting}");
        }
    }
}
