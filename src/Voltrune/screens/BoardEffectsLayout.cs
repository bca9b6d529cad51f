using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens;

/// <summary>The celebration effects over the board: the fireworks of a new best and the bonus clear's blast.</summary>
public static class BoardEffectsLayout
{
    /// <summary>Five bursts spread over the board.</summary>
    public static Node Fireworks(Node parent)
    {
        var fireworks = parent.AddChild("Fireworks");
        fireworks.SetActive(false);
        foreach (var (x, y, colour) in new[] { (-170f, 200f, "#ffba00"), (160f, 120f, "#e46515"), (0f, 300f, "#3a54ba"), (-60f, -40f, "#d5224c"), (140f, -120f, "#56a034") })
        {
            Burst(fireworks, x, y, tool.HexcolorTofloat(colour), count: 26, distance: 190, lifetime: 1.4f, size: 14);
        }

        return fireworks;
    }

    /// <summary>
    /// The bonus clear outdoes the fireworks: a white flash over the whole board, a shock ring from its
    /// middle that reaches the edges, and a ring of bursts in every number's colour.
    /// </summary>
    public static Node BonusBlast(Node parent)
    {
        var blast = parent.AddChild("BonusBlast");
        blast.SetActive(false);
        Ui.Solid(blast, "Flash", new Vector2(Display.CanvasWidth, Display.CanvasHeight), Rgba.White.WithAlpha(0f));
        Burst(blast, 0, 0, tool.HexcolorTofloat("#fff3c4"), count: 40, distance: 460, lifetime: 1.2f, size: 24);
        string[] colours = ["#56a034", "#2b9fad", "#3a54ba", "#a620b7", "#d5224c", "#e46515", "#b6a931", "#ffba00"];
        for (var i = 0; i < colours.Length; i++)
        {
            var angle = MathF.Tau * i / colours.Length;
            Burst(blast, MathF.Cos(angle) * 200, MathF.Sin(angle) * 260, tool.HexcolorTofloat(colours[i]), count: 24, distance: 240, lifetime: 1.8f, size: 18);
        }

        return blast;
    }

    private static void Burst(Node parent, float x, float y, Rgba colour, int count, float distance, float lifetime, float size)
    {
        var burst = Ui.Box(parent, "Burst", Vector2.Zero, x, y);
        burst.AddComponent<ParticleBurst>(p =>
        {
            p.Count = count;
            p.Distance = distance;
            p.Lifetime = lifetime;
            p.ParticleSize = size;
            p.StartColor = colour;
        });
    }
}
