namespace Voltrune.Data;

public enum SkinType
{
    unkown = 0,
    DAY = 1,
    NIGHT = 2,
    Crop = 3,
    Crystal = 4,
    Flat = 5,
}

/// <summary>
/// The content bundle name of each skin's theme. Kept by name: the skins' pictures live in folders named by
/// <see cref="SkinType"/>, so nothing reads it.
/// </summary>
public enum Bundlename
{
    day = 1,
    night = 2,
    neon = 3,
    notebook = 4,
    summer = 5,
    outerspace = 6,
    ice = 7,
    under = 8,
    city = 9,
    desert = 10,
    wooden = 11,
}
