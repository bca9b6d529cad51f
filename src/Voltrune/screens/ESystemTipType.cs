/*
 * Numbers the kinds of system tip explicitly, so reordering them changes no value.
 */
namespace Voltrune.Screens;

public enum ESystemTipType
{
    coming = 0,
    SkinNotEnough = 1,
    LevelUnlockNotEnough = 2,
    CallbackFail = 3,
}
