using Voltrune.Engine;

namespace Voltrune.Kit;

/// <summary>
/// The slow motions that call for attention (button pulses, the attention marker) come to rest once the
/// player has left the game alone this long, and take up again at the next press, move or key: a screen
/// nobody looks at then stands still, and the window stops drawing it.
/// </summary>
public static class IdleMotion
{
    public const float RestAfterSeconds = 15f;

    public static bool Resting(PointerInput input) => input.QuietSeconds >= RestAfterSeconds;
}
