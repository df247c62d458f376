namespace Engine.Input;

/// <summary>The few keyboard keys the desktop reads: steering, the panels' buttons, pause, full screen and debug panels.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    P,
    R,
    S,
    F1,
    F2,
    F3,
    F4,
    Tab,
    // Appended, so the numbers of the keys above stay what recorded runs and tests knew them as.
    A,
    D,
    F11,
}
