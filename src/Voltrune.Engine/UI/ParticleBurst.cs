using System.Numerics;
using Voltrune.Engine.Tweening;

namespace Voltrune.Engine;

/// <summary>
/// A burst of small rounded squares that fly out from the node, shrink and fade. The particles are made
/// once per burst and moved by the burst itself, so playing one costs a few random draws, not a tree.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public override int UpdateOrder => UpdateBand.Effects;

    private Node[] _nodes = [];
    private Image[] _images = [];
    private Vector2[] _starts = [];
    private Vector2[] _ends = [];
    private float[] _lives = [];
    private double _startedAt = double.NaN;

    public int Count { get; set; } = 14;

    public float Distance { get; set; } = 120f;

    /// <summary>How far from the centre the particles appear, so that a burst can leave what it surrounds uncovered.</summary>
    public float StartRadius { get; set; }

    public float Lifetime { get; set; } = 0.6f;

    public float ParticleSize { get; set; } = 16f;

    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>How long the burst lasts, from the first particle to the last one fading out.</summary>
    public float Duration => Lifetime;

    public bool IsPlaying => !double.IsNaN(_startedAt);

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy makes its own particles when it first plays.
        _nodes = [];
        _images = [];
        _starts = [];
        _ends = [];
        _lives = [];
        _startedAt = double.NaN;
    }

    public void Play()
    {
        if (_nodes.Length != Count)
        {
            MakeParticles();
        }

        var random = Scene.Cosmetic;
        for (var i = 0; i < Count; i++)
        {
            var size = ParticleSize * (0.6f + (0.8f * random.NextFloat()));
            var p = _nodes[i];
            p.Size = new Vector2(size, size);
            p.LocalRotation = 360f * random.NextFloat();
            p.SetScale(1);
            _images[i].CornerRadius = size * 0.25f;
            _images[i].Color = StartColor;
            var angle = (MathF.Tau * (i + random.NextFloat())) / Count;
            var reach = Distance * (0.55f + (0.45f * random.NextFloat()));
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _starts[i] = way * StartRadius;
            _ends[i] = way * (StartRadius + reach);
            p.LocalPosition = new Vector3(_starts[i], 0);
            _lives[i] = Lifetime * (0.7f + (0.3f * random.NextFloat()));
        }

        _startedAt = Scene.Time.Time;
    }

    private void MakeParticles()
    {
        foreach (var n in _nodes)
        {
            Scene.Destroy(n);
        }

        _nodes = new Node[Count];
        _images = new Image[Count];
        _starts = new Vector2[Count];
        _ends = new Vector2[Count];
        _lives = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var p = Node.AddChild("Particle");
            _images[i] = p.AddComponent<Image>(img =>
            {
                img.Solid = true;
                img.RaycastTarget = false;
                img.Color = Rgba.Clear;
            });
            _nodes[i] = p;
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var elapsed = (float)(Scene.Time.Time - _startedAt);
        var alive = false;
        for (var i = 0; i < _nodes.Length; i++)
        {
            var t = _lives[i] > 0 ? elapsed / _lives[i] : 1f;
            if (t >= 1f)
            {
                // Spent particles stay in the tree, invisible, for the next play.
                _images[i].Color = Rgba.Clear;
                continue;
            }

            alive = true;
            var fly = Easing.Evaluate(Ease.OutCubic, t);
            var fade = Easing.Evaluate(Ease.InQuad, t);
            _nodes[i].LocalPosition = new Vector3(Vector2.Lerp(_starts[i], _ends[i], fly), 0);
            _nodes[i].SetScale(1f - (0.8f * fade));
            _images[i].Color = StartColor.WithAlpha(StartColor.A * (1f - fade));
        }

        if (!alive)
        {
            _startedAt = double.NaN;
        }
    }
}
