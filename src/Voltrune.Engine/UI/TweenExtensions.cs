/*
 * Each tween method hands the scene's tweens a getter, a setter, an end value and a duration, then
 * tags the result with the object whose property it drives. Move, scale, rotate and shake tweens
 * carry the node, while fades and color tweens carry the image, label or group itself. KillTweens
 * depends on those tags to find them again.
 */
using System.Numerics;
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine;

/// <summary>Tweens of nodes, pictures, texts and groups; each is targeted at what it moves, for kill by target.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Node node, Vector3 end, float duration) =>
        node.Scene.Tweens.To(() => node.LocalPosition, v => node.LocalPosition = v, end, duration).SetTarget(node);

    public static Tween TweenScale(this Node node, Vector3 end, float duration) =>
        node.Scene.Tweens.To(() => node.LocalScale, v => node.LocalScale = v, end, duration).SetTarget(node);

    /// <summary>
    /// Z always heads for 1, so an end of 2 means (2, 2, 1).
    /// </summary>
    public static Tween TweenScale(this Node node, float end, float duration) => node.TweenScale(new Vector3(end, end, 1), duration);

    /// <summary>Degrees, unwrapped: 720 turns twice.</summary>
    public static Tween TweenRotate(this Node node, float endDegrees, float duration) =>
        node.Scene.Tweens.To(() => node.LocalRotation, v => node.LocalRotation = v, endDegrees, duration).SetTarget(node);

    /// <summary>
    /// Shares LocalPosition with TweenMove, so running both at once makes them write the same
    /// property. Random numbers come from Services.Random, not the Scene.Cosmetic that
    /// ParticleBurst draws on.
    /// </summary>
    public static Tween TweenShake(this Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        node.Scene.Tweens.Shake(() => node.LocalPosition, v => node.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, node.Scene.Services.Random.NextInt).SetTarget(node);

    /// <summary>
    /// The setter rereads Color at each step and swaps only alpha, so a tint set meanwhile
    /// survives.
    /// </summary>
    public static Tween TweenFade(this Image image, float end, float duration) =>
        image.Scene.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), end, duration).SetTarget(image);

    /// <summary>
    /// Drives alpha along with the tint, so it competes with a TweenFade on the same image.
    /// </summary>
    public static Tween TweenColor(this Image image, Rgba end, float duration) =>
        image.Scene.Tweens.To(() => image.Color.ToVector4(), v => image.Color = Rgba.FromVector4(v), end.ToVector4(), duration).SetTarget(image);

    public static Tween TweenFade(this Label label, float end, float duration) =>
        label.Scene.Tweens.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), end, duration).SetTarget(label);

    public static Tween TweenColor(this Label label, Rgba end, float duration) =>
        label.Scene.Tweens.To(() => label.Color.ToVector4(), v => label.Color = Rgba.FromVector4(v), end.ToVector4(), duration).SetTarget(label);

    public static Tween TweenFade(this OpacityGroup group, float end, float duration) =>
        group.Scene.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Kills every tween of the node and of its components.</summary>
    public static void KillTweens(this Node node, bool complete = false)
    {
        node.Scene.Tweens.KillAll(node, complete);
        // Fades and color tweens are tagged with their component, so killing by node alone would
        // miss them.
        foreach (var c in node.Components)
        {
            node.Scene.Tweens.KillAll(c, complete);
        }
    }
}
