using Engine.Assets;
using Engine.Events;

namespace HalvekCore.Managers;

/// <summary>A shared observable number (the money total, the level money); observers hear every write, also of an equal value.</summary>
public sealed class FloatVariable : Asset
{
    public float value;
    public SerializedEvent OnValueChanged = new();

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            OnValueChanged.Invoke();
        }
    }
}
