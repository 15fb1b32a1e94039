using System.Collections;

namespace ZenkaGames;

public static class ReflectionUtils
{
    /// <summary>True when <paramref name="type"/> implements a generic instance of <paramref name="interfaceType"/>.</summary>
    public static bool ImplementsGenericInterface(Type type, Type interfaceType)
    {
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == interfaceType) return true;
        return false;
    }

    /// <summary>A new list of <paramref name="elementType"/> holding the array's elements.</summary>
    public static IList ComponentToList(Type elementType, Array components)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (var c in components) list.Add(c);
        return list;
    }
}
