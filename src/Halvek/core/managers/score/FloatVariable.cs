using Engine.Assets;
using Engine.Events;

namespace HalvekCore.Managers;

/// <summary>
/// A shared observable number (the money total, the level money); observers hear every write, also of an equal value.
/// Held in double precision: money is whole and must stay exact to the coin far past a single float's 16,777,216.
/// </summary>
public sealed class FloatVariable : Asset
{
    public double value;
    public SerializedEvent OnValueChanged = new();

    public double Value
    {
        get => value;
        set
        {
            this.value = value;
            OnValueChanged.Invoke();
        }
    }
}
