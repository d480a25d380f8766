using System.Collections.Concurrent;
using System.Reflection;

namespace Dinoroam.Engine;

/// <summary>Which handlers a component type overrides, found once per type.</summary>
internal static class HandlerTable
{
    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static bool Overrides(Type type, Handler handler) => (Masks.GetOrAdd(type, Compute) & (1 << (int)handler)) != 0;

    private static int Compute(Type type)
    {
        var mask = 0;
        foreach (Handler h in Enum.GetValues<Handler>())
        {
            var m = type.GetMethod("On" + h, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (m != null && m.DeclaringType != typeof(Component)) mask |= 1 << (int)h;
        }
        return mask;
    }
}
