using Voltrune.Engine.Routines;

namespace Voltrune.Engine.Tests.Routines;

/// <summary>The host's frame order around a scheduler: clock, hook, Tick, draw, EndOfFrame.</summary>
internal sealed class FrameLoop
{
    private readonly double _step;

    public FrameLoop(bool reportErrors = true, double step = 1.0 / 30)
    {
        _step = step;
        Routines = new RoutineScheduler(() => Now, reportErrors ? Errors.Add : null);
    }

    public double Now { get; private set; }

    /// <summary>Frames run so far; 0 before the first.</summary>
    public int Frame { get; private set; }

    public List<string> Log { get; } = [];

    public List<Exception> Errors { get; } = [];

    public RoutineScheduler Routines { get; }

    public void RunFrame(Action? hook = null, Action? draw = null)
    {
        Frame++;
        Now += _step; // summed like a real host, drift included
        hook?.Invoke();
        Routines.Tick();
        draw?.Invoke();
        Routines.EndOfFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }
}
