namespace Voltrune.Engine;

/// <summary>A picture file found under the content folders. Pictures are authored at twice their canvas size.</summary>
public sealed record Picture(string Name, string FilePath, int PixelWidth, int PixelHeight)
{
    /// <summary>
    /// The game rewrites this file while it runs (the end-of-round capture): every new picture of it stands
    /// for the file as it is now, and a backend that keeps loaded files loads it again.
    /// </summary>
    public bool Rewritten { get; init; }

    public float CanvasWidth => PixelWidth / 2f;

    public float CanvasHeight => PixelHeight / 2f;
}

/// <summary>A sound clip found under the content folders: its file, and its checked samples as a minimal WAV file.</summary>
public sealed record Clip(string Name, string FilePath, byte[] Wave);
