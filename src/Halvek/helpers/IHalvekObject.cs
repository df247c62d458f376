namespace HalvekCore.Helpers;

/// <summary>A game component that the object registry can find by the instance id of its scene object.</summary>
public interface IHalvekObject
{
    /// <summary>Set, when the component is created, to the instance id of its own scene object.</summary>
    int InstanceID { get; set; }
}
