using Engine.Core;
using Engine.Events;

namespace HalvekGame.InGame.Interactable;

/// <summary>Base of the track objects: reports the first ball that touches the object.</summary>
public abstract class BaseInteractable : Component
{
    private bool _hasFirstShot;

    /// <summary>Raised once, when a ball first hits the object.</summary>
    public SerializedEvent OnFirstShot = new();

    public bool HasFirstShot => _hasFirstShot;

    public void FirstShot()
    {
        if (_hasFirstShot) return;
        _hasFirstShot = true;
        OnFirstShot.Invoke();
    }
}
