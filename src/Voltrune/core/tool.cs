using Voltrune.Engine;

namespace Voltrune.Core;

/// <summary>
/// The named helpers on colours and positions. The game calls <see cref="HexcolorTofloat"/>; the others stay by
/// name for callers, while its own code uses the colour's and the node's methods.
/// </summary>
public static class tool
{
    /// <summary>An HTML colour text such as "#56a034"; white when it does not parse.</summary>
    public static Rgba HexcolorTofloat(string? hex) => Rgba.TryParseHex(hex, out var c) ? c : Rgba.White;

    public static Rgba ChangeAlpha(Rgba colour, float alpha) => colour.WithAlpha(alpha);

    public static void SetLocalPositionX(Node node, float x) => node.SetLocalPositionX(x);

    public static void SetLocalPositionY(Node node, float y) => node.SetLocalPositionY(y);

    public static void SetLocalPositionZ(Node node, float z) => node.SetLocalPositionZ(z);
}

public static class APIExtention
{
    /// <summary>
    /// Removes every carriage return, not only those before a line feed: "a\r\nb" becomes "a\nb".
    /// </summary>
    public static string CorrectString(string input) => input.Replace("\r", "", StringComparison.Ordinal);
}
