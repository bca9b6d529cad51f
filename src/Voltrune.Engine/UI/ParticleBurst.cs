using System.Numerics;
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine;

/// <summary>A burst of small rounded squares that fly out from the node, shrink and fade.</summary>
public sealed class ParticleBurst : Behaviour
{
    public int Count { get; set; } = 14;

    public float Distance { get; set; } = 120f;

    public float Lifetime { get; set; } = 0.6f;

    public float ParticleSize { get; set; } = 16f;

    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>How long the burst lasts, from the first particle to the last one fading out.</summary>
    public float Duration => Lifetime;

    public void Play()
    {
        var random = Scene.Services.Random;
        for (var i = 0; i < Count; i++)
        {
            var p = Node.AddChild("Particle");
            var size = ParticleSize * (0.6f + (0.8f * random.NextFloat()));
            p.Size = new Vector2(size, size);
            p.LocalRotation = 360f * random.NextFloat();
            var image = p.AddComponent<Image>(img =>
            {
                img.Solid = true;
                img.CornerRadius = size * 0.25f;
                img.Color = StartColor;
                img.RaycastTarget = false;
            });
            var angle = (MathF.Tau * (i + random.NextFloat())) / Count;
            var reach = Distance * (0.55f + (0.45f * random.NextFloat()));
            var end = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
            var life = Lifetime * (0.7f + (0.3f * random.NextFloat()));
            p.TweenMove(end, life).SetEase(Ease.OutCubic);
            p.TweenScale(0.2f, life).SetEase(Ease.InQuad);
            image.TweenFade(0f, life).SetEase(Ease.InQuad).OnComplete(() => Scene.Destroy(p));
        }
    }
}
