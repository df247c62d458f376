using Engine.Core;

namespace HalvekCore.Managers;

/// <summary>The type tests the registry sorts its requests by.</summary>
public static class TypeExtensions
{
    /// <summary>True when the type strictly derives from the engine's base object: the scene owns such instances.</summary>
    public static bool IsEngineObjectType(this Type type) => type != typeof(EngineObject) && typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>True for every class and value type except the root object class itself and interfaces.</summary>
    public static bool IsPureFabricType(this Type type) => type != typeof(object) && !type.IsInterface;

    /// <summary>True when <paramref name="type"/> is assignable from <typeparamref name="T"/>.</summary>
    public static bool CheckIfImplements<T>(this Type type) => type.IsAssignableFrom(typeof(T));
}
