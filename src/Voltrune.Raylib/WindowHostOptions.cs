using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

/// <summary>How the window host opens its window and what it needs to know up front.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Voltrune";

    /// <summary>
    /// The first window's width in pixels (portrait, the canvas aspect); smaller, same shape, on a monitor
    /// too low for it (see <see cref="WindowFit"/>).
    /// </summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 959;

    /// <summary>The window's frame rate until the game changes it (the game's own request is a phone's and is not followed).</summary>
    public FrameRateMode FrameRate { get; init; } = FrameRateMode.Fps60;

    /// <summary>F12 screenshots and window.json land here.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Driven by a script: frames run unpaced, the window's own focus and minimise are not forwarded.</summary>
    public bool Automation { get; init; }

    /// <summary>The fonts the game draws with: the Fonts folder beside the program's own content, never the system's.</summary>
    public string FontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    /// <summary>Every text the game can show; their codepoints go into the font atlases.</summary>
    public IReadOnlyList<string> GlyphTexts { get; init; } = [];

    /// <summary>The texts of the first frame: their glyphs are ready for it, the others' come after it.</summary>
    public IReadOnlyList<string> FirstTexts { get; init; } = [];

    /// <summary>The window's icon, one PNG file per size; a missing or unreadable one is left out with a log line.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>Keeps every frame over the 60-per-second budget, with where its time went, for the log at exit.</summary>
    public bool FrameLog { get; init; }

    public required ILog Log { get; init; }
}
