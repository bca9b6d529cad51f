using Voltrune.Engine;
using Voltrune.Engine.Tweening;

namespace Voltrune.Screens;

/// <summary>An endless breathing scale while the element is shown.</summary>
public sealed class ScaleTweener : Behaviour
{
    public float MaxScale = 1.2f;
    public float time = 0.5f;

    protected override void OnEnable()
    {
        Node.SetScale(1);
        Node.TweenScale(MaxScale, time).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Scene.Tweens.KillAll(Node);
}
