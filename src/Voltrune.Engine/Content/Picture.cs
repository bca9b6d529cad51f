namespace Voltrune.Engine;

/// <summary>A picture file found under the content folders. Pictures are authored at twice their canvas size.</summary>
public sealed record Picture(string Name, string FilePath, int PixelWidth, int PixelHeight)
{
    public float CanvasWidth => PixelWidth / 2f;

    public float CanvasHeight => PixelHeight / 2f;
}

/// <summary>A sound clip file found under the content folders.</summary>
public sealed record Clip(string Name, string FilePath);
