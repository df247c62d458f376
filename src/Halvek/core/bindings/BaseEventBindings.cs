using Engine.Assets;

namespace HalvekCore.Bindings;

/// <summary>An asset that connects one manager's events to the other managers' operations.</summary>
public abstract class BaseEventBindings : Asset
{
    public abstract void BindEvents();
}
