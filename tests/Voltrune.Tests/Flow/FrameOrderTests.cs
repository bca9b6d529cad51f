/*
 * Checks the order in which the scene runs its behaviours, using a live round with bricks and
 * effects in it. Each behaviour is assigned a band, from the manager list, from being a screen, or
 * from the Bands table, and its UpdateOrder must lie in that band. The scene's list must also be
 * sorted, with the managers in their declared order. A reflection test keeps the manager list
 * itself complete, which the first test relies on.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Kit;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>The whole scene runs its frame hooks in the declared order: managers, play field, display, screens, effects.</summary>
public sealed class FrameOrderTests
{
    /// <summary>The band of every kind of behaviour in the scene but the screens; a new kind must be given one here.</summary>
    private static readonly Dictionary<Type, int> Bands = new()
    {
        [typeof(Brick)] = UpdateBand.PlayField,
        [typeof(Next)] = UpdateBand.PlayField,
        [typeof(AimGhost)] = UpdateBand.PlayField,
        [typeof(AimMarker)] = UpdateBand.PlayField,
        [typeof(DangerWarning)] = UpdateBand.PlayField,
        [typeof(Site)] = UpdateBand.PlayField,
        [typeof(TextTweener)] = UpdateBand.Display,
        [typeof(CoinCounter)] = UpdateBand.Display,
        [typeof(ScoreTweener)] = UpdateBand.Display,
        [typeof(LocalizationLable)] = UpdateBand.Display,
        [typeof(ScaleTweener)] = UpdateBand.Display,
        [typeof(TextSpacing)] = UpdateBand.Display,
        [typeof(ScreenAdapt)] = UpdateBand.Display,
        [typeof(LevelHud)] = UpdateBand.Display,
        [typeof(ItemDisplay)] = UpdateBand.Display,
        [typeof(OffBricks)] = UpdateBand.Display,
        [typeof(TextField)] = UpdateBand.Display,
        [typeof(SettingBtns)] = UpdateBand.Screens,
        [typeof(RedHit)] = UpdateBand.Screens,
        [typeof(Skin)] = UpdateBand.Screens,
        [typeof(ScrollView)] = UpdateBand.Screens,
        [typeof(CellObject)] = UpdateBand.Screens,
        [typeof(HorizontalScrollView)] = UpdateBand.Screens,
        [typeof(EffectManager)] = UpdateBand.Effects,
        [typeof(ParticleBurst)] = UpdateBand.Effects,
    };

    [Fact]
    public void Managers_run_first_in_start_up_order_then_each_band_in_turn()
    {
        using var game = Game.WithBoard([[2, 4], [8], [], [16], []], s => s.SetInt("C_ISOPENACHIEVE", 0));
        // Left unsettled on purpose: a few frames into the shot the scene holds bricks and
        // particle bursts, whose presence is asserted at the end.
        game.Shoot(2, 8, settle: false);
        game.Frames(3);

        var order = game.Scene.Behaviours;
        foreach (var b in order)
        {
            var type = b.GetType();
            // The order of the cases matters. EffectManager is in the manager list but runs with
            // the effects, so it is passed on to the table. Screens are recognised by their base
            // class, while the table looks up the exact type, so a derived behaviour needs its own
            // entry. An unlisted type throws, which forces a decision on its band.
            var band = SceneManagers.InFrameOrder.Contains(type) && type != typeof(EffectManager) ? UpdateBand.Managers
                : b is GameShow ? UpdateBand.Screens
                : Bands.TryGetValue(type, out var declared) ? declared
                : throw new InvalidOperationException(type.Name + " has no band in this test's table");
            // A band covers 1000 values from its start, the end excluded, so one starting at 2000
            // would accept 2000 to 2999.
            Assert.True(b.UpdateOrder >= band && b.UpdateOrder < band + 1000, $"{type.Name} runs at {b.UpdateOrder}, outside its band {band}");
        }

        // Compares each behaviour with the one after it. Equal orders are allowed.
        Assert.True(order.Zip(order.Skip(1)).All(p => p.First.UpdateOrder <= p.Second.UpdateOrder), "the frame order is sorted by declared order");
        var managers = order.Where(b => b.UpdateOrder < UpdateBand.PlayField).Select(b => b.GetType()).ToList();
        // Compares as a sequence, so a manager that is absent, doubled or out of place fails.
        Assert.Equal(SceneManagers.InFrameOrder.Where(t => t != typeof(EffectManager)), managers);
        // Spelled out here because the check above takes its expectation from SceneManagers and
        // would follow a reordering of that list.
        Assert.Equal(
            [typeof(GameManager), typeof(ConfigeManager), typeof(GameDataManager), typeof(GameLevelManger), typeof(ItemManager), typeof(GamePlayManager), typeof(GameUIManager)],
            managers.Take(7));
        // Both sides are sorted by name, so this checks that every registered screen is present
        // once, not the order they run in.
        Assert.Equal(ScreenRegistry.InDrawingOrder.Select(e => e.Type.Name).Order(), order.OfType<GameShow>().Select(p => p.GetType().Name).Order());
        Assert.Contains(order, b => b is Brick);
        Assert.Contains(order, b => b is ParticleBurst);
    }

    [Fact]
    public void Every_manager_of_the_game_is_in_the_scene_list_once()
    {
        // Finds concrete classes whose direct base is MonoSingleton. A manager that inherits it
        // through another class would not be found here.
        var managers = typeof(GameManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(MonoSingleton<>))
            .Select(t => t.Name)
            .Order();
        Assert.Equal(managers, SceneManagers.InFrameOrder.Select(t => t.Name).Order());
    }
}
