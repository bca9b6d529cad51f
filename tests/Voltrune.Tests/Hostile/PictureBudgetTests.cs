/*
 * Loads every PNG under the shipped UI folder through one ContentLibrary, so their sizes count
 * against the same budget, and expects no null picture and no log line.
 */
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests.Hostile;

/// <summary>The budget that stops oversized pictures leaves every shipped picture drawn.</summary>
public sealed class PictureBudgetTests
{
    [Fact]
    public void Every_shipped_picture_of_every_skin_fits_the_budget_together()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var log = new MemoryLog();
        var library = new ContentLibrary([shipped], log);
        var names = Directory.GetFiles(Path.Combine(shipped, "UI"), "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(shipped, f)[..^4].Replace('\\', '/')).ToList();

        // Keeps the test from passing on an empty or partly copied content folder.
        Assert.True(names.Count > 200);
        Assert.All(names, n => Assert.NotNull(library.LoadPicture(n)));
        Assert.Empty(log.Lines);
    }
}
