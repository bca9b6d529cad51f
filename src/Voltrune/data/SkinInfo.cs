using Voltrune.Engine;

namespace Voltrune.Data;

/// <summary>One skin's configuration and the pictures of it looked up so far.</summary>
public sealed class SkinInfo
{
    private readonly Dictionary<string, Picture?> m_SpriteDic = new(StringComparer.Ordinal);

    public SkinInfo(SkinType type, int price)
    {
        m_Type = type;
        m_Price = price;
    }

    public SkinType m_Type { get; }

    public int m_Price { get; }

    public SkinType Type => m_Type;

    public int Price => m_Price;

    public bool IsLoad() => m_SpriteDic.Values.Any(p => p is not null);

    /// <summary>The names looked up or loaded so far, found or not.</summary>
    internal IReadOnlyCollection<string> CachedNames => m_SpriteDic.Keys;

    public void ClearSprite() => m_SpriteDic.Clear();

    public void AddSprite(Picture sprite) => m_SpriteDic.TryAdd(sprite.Name, sprite);

    /// <summary>"UI/{skin}/{name}", else the day skin's picture of that name; a miss is remembered too.</summary>
    public Picture? GetSpriteByName(ContentLibrary content, string name)
    {
        if (m_SpriteDic.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var picture = Find(content, m_Type, name);
        m_SpriteDic[name] = picture;
        return picture;
    }

    /// <summary>The picture "UI/{skin}/{name}", else the day skin's picture of that name, without caching.</summary>
    public static Picture? Find(ContentLibrary content, SkinType type, string name) =>
        content.LoadPicture(string.Format(null, "UI/{0}/{1}", type, name))
            ?? content.LoadPicture(string.Format(null, "UI/{0}/{1}", SkinType.DAY, name));
}
