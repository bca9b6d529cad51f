using Voltrune.Engine;

namespace Voltrune;

public static class tool
{
    /// <summary>An HTML colour text such as "#56a034"; white when it does not parse.</summary>
    public static Rgba HexcolorTofloat(string? hex) => Rgba.TryParseHex(hex, out var c) ? c : Rgba.White;

    /// <summary>One of the named helpers; the game's own code calls <see cref="Rgba.WithAlpha"/>.</summary>
    public static Rgba ChangeAlpha(Rgba colour, float alpha) => colour.WithAlpha(alpha);

    public static void SetLocalPositionX(Node node, float x) => node.SetLocalPositionX(x);

    public static void SetLocalPositionY(Node node, float y) => node.SetLocalPositionY(y);

    public static void SetLocalPositionZ(Node node, float z) => node.SetLocalPositionZ(z);
}

public static class APIExtention
{
    public static string CorrectString(string input) => input.Replace("\r", "", StringComparison.Ordinal);
}
