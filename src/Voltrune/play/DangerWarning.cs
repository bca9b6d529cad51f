using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Play;

/// <summary>
/// Warns of a column whose stack has come within about one row of the game-over line: a red band down that
/// column and a brighter bar at its foot pulse like a heartbeat, and a soft heartbeat sounds on each beat.
/// The warning goes as soon as the stack recedes; under reduced motion the band keeps a still tint.
/// </summary>
public sealed class DangerWarning : Behaviour
{
    /// <summary>How close the foot of a stack comes to the line before its column warns.</summary>
    public const float Reach = GameConstant.BrickSize;

    /// <summary>Seconds from one heartbeat to the next.</summary>
    public const float Beat = 0.9f;

    public const float BandLow = 0.2f;
    public const float BandHigh = 0.45f;

    /// <summary>The band's opacity under reduced motion, between the pulse's turning points.</summary>
    public const float StillBand = 0.32f;

    public static readonly Rgba Red = tool.HexcolorTofloat("#ff3b3b");

    [Wired]
    public Image[] m_Bands = [];
    [Wired]
    public Image[] m_Feet = [];

    private readonly bool[] _warns = new bool[GameConstant.ColumnCount];
    private float _sinceBeat;
    private bool _beating;

    public override int UpdateOrder => UpdateBand.PlayField;

    /// <summary>Whether the column's warning shows.</summary>
    public bool Warns(int column) => column >= 0 && column < _warns.Length && _warns[column];

    public static DangerWarning Create(Node parent, float height)
    {
        var node = Ui.Box(parent, "DangerWarning", new Vector2(Display.CanvasWidth, height));
        var bands = new Image[GameConstant.ColumnCount];
        var feet = new Image[GameConstant.ColumnCount];
        for (var c = 0; c < bands.Length; c++)
        {
            var x = GamePlayManager.BrickMapSatrtPos.X + (GameConstant.BrickSize * c);
            bands[c] = Ui.Solid(node, "Band" + c.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(GameConstant.BrickSize - 4, height), Red, 18, x, 0);
            feet[c] = Ui.Solid(bands[c].Node, "Foot", new Vector2(GameConstant.BrickSize - 4, 14), Red, 7, 0, 7 - (height / 2f));
            bands[c].Node.SetActive(false);
        }

        return node.AddComponent<DangerWarning>(d =>
        {
            d.m_Bands = bands;
            d.m_Feet = feet;
        });
    }

    protected override void Update()
    {
        var play = GamePlayManager.Instance;
        var running = play.State is GameState.StartWait or GameState.Handle or GameState.Check or GameState.Tween or GameState.UseItem;
        var any = false;
        for (var c = 0; c < _warns.Length; c++)
        {
            var count = play.BricksDic.TryGetValue(c, out var column) ? column.Count : 0;
            var foot = -play.DownValue - (GameConstant.BrickSize * count);
            _warns[c] = running && count > 0 && foot - GameConstant.GameOverHeight <= Reach;
            any |= _warns[c];
        }

        Beating(any);
        var pulse = OptionsManager.Instance.ReducedMotion ? -1f : Pulse(_sinceBeat / Beat);
        for (var c = 0; c < _warns.Length; c++)
        {
            m_Bands[c].Node.SetActive(_warns[c]);
            m_Bands[c].Color = Red.WithAlpha(pulse < 0 ? StillBand : BandLow + ((BandHigh - BandLow) * pulse));
            m_Feet[c].Color = Red.WithAlpha(pulse < 0 ? 0.85f : 0.6f + (0.4f * pulse));
        }
    }

    /// <summary>The heartbeat sounds when the warning starts and on every beat while it lasts.</summary>
    private void Beating(bool any)
    {
        if (!any)
        {
            _beating = false;
            _sinceBeat = 0;
            return;
        }

        if (_beating)
        {
            _sinceBeat += Scene.Time.DeltaTime;
            if (_sinceBeat < Beat)
            {
                return;
            }

            _sinceBeat -= Beat;
        }

        _beating = true;
        PlayHost.Instance.PlayHeartbeatAudio();
    }

    /// <summary>A double thump over one beat (phase 0..1): a strong rise, a softer second, then rest.</summary>
    private static float Pulse(float phase)
    {
        static float Bump(float t, float at, float width) => MathF.Max(0, 1 - (MathF.Abs(t - at) / width));
        return Math.Clamp(Bump(phase, 0.08f, 0.12f) + (0.6f * Bump(phase, 0.32f, 0.12f)), 0, 1);
    }
}
