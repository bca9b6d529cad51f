namespace Voltrune.Data;

/// <summary>What a key can be bound to in keys.json; the member names are the file's action names.</summary>
public enum KeyAction
{
    Column1,
    Column2,
    Column3,
    Column4,
    Column5,
    AimLeft,
    AimRight,
    Shoot,
    Back,
    Press,
    FocusNext,
    FocusPrevious,
    Items,
}
