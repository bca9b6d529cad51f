/*
 * Checks how a skin's pictures are looked up: the folder of the skin in use comes first, then DAY,
 * and a name found in neither gives null. The first two tests ask a started game, while the third
 * puts a temporary folder ahead of the shipped content so that one picture is there for DAY only.
 */
using Voltrune.Data;

namespace Voltrune.Tests;

/// <summary>Pictures of the skin in use, with the day skin as the fallback.</summary>
public sealed class PictureLookupTests
{
    [Fact]
    public void Every_skin_has_every_brick_picture_at_twice_its_canvas_size()
    {
        using var game = Game.Start();
        var content = game.Scene.Services.Content;
        foreach (var skin in new[] { "DAY", "NIGHT", "Crop", "Crystal", "Flat" })
        {
            // Names are the power keys in invariant digits plus "-1", so key 64 under Crop is
            // loaded as UI/Crop/64.
            foreach (var name in GameDataManager.PowerKeys.Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("-1"))
            {
                var picture = content.LoadPicture($"UI/{skin}/{name}");
                Assert.True(picture is { PixelWidth: 202, PixelHeight: 202 }, $"{skin}/{name}");
            }

            Assert.Equal(1280, content.LoadPicture($"UI/{skin}/Background")!.PixelWidth);
        }
    }

    [Fact]
    public void The_skin_in_use_comes_first_then_the_day_skin_and_a_miss_is_remembered()
    {
        using var game = Game.Start(s => s.SetString("USESKIN", "Crop"));
        var config = ConfigeManager.Instance;
        Assert.Equal(SkinType.Crop, game.Data.UseSkinType);
        Assert.EndsWith(Path.Combine("UI", "Crop", "64.png"), config.GetValueIcon(64)!.FilePath, StringComparison.Ordinal);

        var crop = config.GetSkinInfo(SkinType.Crop)!;
        // The miss must leave the skin loaded, and asking twice for 64 afterwards must hand back
        // one and the same picture object.
        Assert.Null(config.GetSpriteByName("NoSuchPicture"));
        Assert.True(crop.IsLoad());
        Assert.Same(config.GetValueIcon(64), config.GetValueIcon(64));
    }

    [Fact]
    public void A_picture_missing_from_the_skin_falls_back_to_the_day_skin_and_a_brick_without_any_draws_nothing()
    {
        var custom = TempFolder.Create();
        try
        {
            var folder = Path.Combine(custom, "UI", "DAY");
            Directory.CreateDirectory(folder);
            // The copy is written under DAY alone and then asked for through NIGHT, so only the
            // fallback can find it.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "UI", "DAY", "Coin.png"), Path.Combine(folder, "OnlyInDay.png"));
            var content = new Voltrune.Engine.ContentLibrary([custom, Path.Combine(AppContext.BaseDirectory, "content")], new Voltrune.Engine.Platform.MemoryLog());
            var info = new SkinInfo(SkinType.NIGHT, 200);
            Assert.EndsWith(Path.Combine("DAY", "OnlyInDay.png"), info.GetSpriteByName(content, "OnlyInDay")!.FilePath, StringComparison.Ordinal);
            Assert.Null(info.GetSpriteByName(content, "Nowhere"));
        }
        finally
        {
            Directory.Delete(custom, true);
        }

        using var game = Game.WithBoard([[], [], [], [], []]);
        game.Shoot(0, 3);
        // The brick of value 3 still lands in column 0; having no picture leaves its image empty
        // without stopping the shot.
        Assert.Equal([3], game.Columns()[0]);
        Assert.Null(game.Play.BricksDic[0][0].m_Image!.Picture);
    }
}
