namespace HalvekCore.State;

/// <summary>Base of every message on the game's message bus.</summary>
public abstract class ReactiveGameEvent;
