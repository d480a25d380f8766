using System.Collections.Concurrent;
using System.Reflection;

namespace Dinoroam.Engine.Core;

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
            // Only overrides of the handler count: a method of the same name with other
            // parameters (a helper overload) is not a handler and must not confuse the lookup.
            var name = "On" + h;
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (m.Name != name || m.DeclaringType == typeof(Component)) continue;
                if (m.GetBaseDefinition().DeclaringType == typeof(Component)) { mask |= 1 << (int)h; break; }
            }
        }
        return mask;
    }
}
