namespace Voltrune.Services;

/// <summary>The content rating ceiling of the video requests; <see cref="None"/> asks for no ceiling.</summary>
public enum MaxAdContentRating
{
    None = 0,
    G = 1,
    PG = 2,
    T = 3,
    MA = 4,
}
