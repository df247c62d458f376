using Engine.Input;

namespace DesktopKit.Replay;

/// <summary>A key going down or up at one moment of a run, in seconds on the host's clock.</summary>
public readonly record struct KeySample(double Time, Key Key, bool Down);
