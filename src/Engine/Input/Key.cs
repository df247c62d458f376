namespace Engine.Input;

/// <summary>The few keyboard keys the desktop extras use (pause, restart, screenshots, debug panels).</summary>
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
}
