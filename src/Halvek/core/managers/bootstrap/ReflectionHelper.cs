using System.Reflection;

namespace HalvekCore.Managers;

/// <summary>Lists the program's types assignable to a given type; the program is the game's assembly and the asked type's.</summary>
public static class ReflectionHelper
{
    public static List<Type> GetImplementationTypesOf<T>() => GetImplementationTypesOf(typeof(T));

    public static List<Type> GetImplementationTypesOf(Type type)
    {
        var result = new List<Type>();
        foreach (Assembly assembly in ProgramAssemblies(type))
        {
            foreach (Type t in assembly.GetTypes())
                if (!t.IsInterface && type.IsAssignableFrom(t)) result.Add(t);
        }
        return result;
    }

    private static IEnumerable<Assembly> ProgramAssemblies(Type asked)
    {
        Assembly game = typeof(ReflectionHelper).Assembly;
        yield return game;
        if (asked.Assembly != game) yield return asked.Assembly;
    }
}
