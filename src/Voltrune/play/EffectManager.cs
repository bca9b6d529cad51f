using System.Collections;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;

namespace Voltrune.Play;

/// <summary>Merge bursts coloured by number, the fireworks and the heart burst.</summary>
public sealed class EffectManager : MonoSingleton<EffectManager>
{
    private static readonly Dictionary<int, string> DayNightColours = new()
    {
        [2] = "#56a034", [4] = "#279565", [8] = "#2b9fad", [16] = "#3a54ba", [32] = "#5a23c2", [64] = "#66239e",
        [128] = "#a620b7", [256] = "#d5224c", [512] = "#df3427", [1024] = "#cd4516", [2048] = "#e46515",
        [4096] = "#b6a931", [8192] = "#ffba00",
    };

    [Wired]
    public Node m_EffectRoot = null!;
    [Wired]
    public Node m_Effect = null!;
    [Wired]
    public Node m_FireEffect = null!;

    /// <summary>The bonus clear's blast: a flash and a ring of bursts, bigger than the fireworks.</summary>
    [Wired]
    public Node m_BonusEffect = null!;

    /// <summary>How long the bonus blast stays on, its slowest bursts included.</summary>
    public const float BonusTime = 2f;

    /// <summary>The heart burst; a layout without one plays nothing and calls back at once.</summary>
    public Node? m_Heart;
    private readonly Stack<Node> _idle = new();
    private readonly List<(Vector3 Position, Rgba Colour)> _pending = [];

    // The celebration bursts as laid out, taken before reduced motion first shrinks them.
    private readonly Dictionary<ParticleBurst, BurstShape> _laidOut = [];

    /// <summary>Bursts start after the play field and the display have run, from what the frame decided.</summary>
    public override int UpdateOrder => UpdateBand.Effects;

    public readonly Dictionary<SkinType, Dictionary<int, string>> skinEffectColor = new()
    {
        [SkinType.DAY] = DayNightColours,
        [SkinType.NIGHT] = DayNightColours,
    };

    /// <summary>The colour of a merge burst for a number on the skin in use; white where the skin has none.</summary>
    public Rgba BurstColour(int num) =>
        skinEffectColor.TryGetValue(GameDataManager.Instance.UseSkinType, out var table) && table.TryGetValue(num, out var hex)
            ? tool.HexcolorTofloat(hex)
            : Rgba.White;

    /// <summary>
    /// A merge burst at a board position. The merge check only asks for it; the burst starts in this
    /// manager's frame hook, which runs later in the same frame, so the rules stay cheap.
    /// </summary>
    public void PlayEffect(Vector3 pos, int num)
    {
        if (num < 2 || num > GameConstant.BrickMaxValue)
        {
            return;
        }

        _pending.Add((pos, BurstColour(num)));
    }

    /// <summary>Drops the bursts asked for in this frame (a benchmark's undo of a merge pass).</summary>
    internal void ForgetPending() => _pending.Clear();

    protected override void Update()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            StartBurst(_pending[i].Position, _pending[i].Colour);
        }

        _pending.Clear();
    }

    private void StartBurst(Vector3 pos, Rgba colour)
    {
        var template = m_Effect.GetChild(0)?.GetComponent<ParticleBurst>();
        if (template is null)
        {
            return;
        }

        template.StartColor = colour;

        // Copies that have had their two seconds wait here for the next merge instead of being rebuilt.
        var copy = _idle.Count > 0 ? _idle.Pop() : Scene.Instantiate(m_Effect, m_EffectRoot);
        copy.SetActive(true);
        copy.LocalPosition = pos;
        if (copy.GetChild(0)?.GetComponent<ParticleBurst>() is { } burst)
        {
            burst.StartColor = template.StartColor;
            var shape = BurstShape.Of(template);
            (Reduced ? shape.Reduce() : shape).ApplyTo(burst);
            burst.Play();
        }

        StartRoutine(PutAwayAfter(copy, 2f));
    }

    private IEnumerator PutAwayAfter(Node node, float seconds)
    {
        yield return new WaitSeconds(seconds);
        node.SetActive(false);
        _idle.Push(node);
    }

    public void PlayFireworksDisplay(Action? call = null)
    {
        m_FireEffect.SetActive(true);
        PlayAll(m_FireEffect);

        StartRoutine(HideAfter(m_FireEffect, 3f, call));
    }

    /// <summary>The bonus clear: the board flashes white and bursts in every colour while it empties.</summary>
    public void PlayBonusDisplay(Action? call = null)
    {
        m_BonusEffect.SetActive(true);
        PlayAll(m_BonusEffect);
        if (m_BonusEffect.GetChild(0)?.GetComponent<Image>() is { } flash)
        {
            flash.Node.KillTweens();
            flash.SetAlpha(Reduced ? 0.3f : 0.85f);
            flash.TweenFade(0f, 0.6f).SetEase(Ease.InQuad);
        }

        StartRoutine(HideAfter(m_BonusEffect, BonusTime, call));
    }

    public void PlayHeartDisplay(Action? call = null)
    {
        if (m_Heart is null)
        {
            call?.Invoke();
            return;
        }

        m_Heart.SetActive(true);
        StartRoutine(HideAfter(m_Heart, PlayAll(m_Heart), call));
    }

    private static bool Reduced => OptionsManager.Instance.ReducedMotion;

    /// <summary>
    /// Plays the node's bursts, under reduced motion every other one, smaller and shorter; returns how long
    /// they last as laid out, so whatever waits on them waits as long either way.
    /// </summary>
    private float PlayAll(Node node)
    {
        var duration = 0f;
        var i = 0;
        foreach (var burst in Bursts(node))
        {
            if (!_laidOut.TryGetValue(burst, out var shape))
            {
                _laidOut[burst] = shape = BurstShape.Of(burst);
            }

            duration = MathF.Max(duration, shape.Lifetime);
            (Reduced ? shape.Reduce() : shape).ApplyTo(burst);
            if (!Reduced || i++ % 2 == 0)
            {
                burst.Play();
            }
        }

        return duration;
    }

    private static IEnumerable<ParticleBurst> Bursts(Node node) =>
        node.Children.Select(c => c.GetComponent<ParticleBurst>()).OfType<ParticleBurst>().Concat(node.GetComponent<ParticleBurst>() is { } own ? [own] : []);

    private IEnumerator HideAfter(Node node, float seconds, Action? call)
    {
        yield return new WaitSeconds(seconds);
        node.SetActive(false);
        call?.Invoke();
    }
}
