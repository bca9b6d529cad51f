using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>The colour the skin in use gives its headings; the keyboard's marks are drawn in it.</summary>
public static class SkinAccent
{
    public static Rgba Current => GameUIManager.Instance.AccentOf(GameDataManager.Instance.UseSkinType);
}
