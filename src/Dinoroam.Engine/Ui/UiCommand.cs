using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// A button's binding to a component: the target and what to call on it. Kept as data so a template
/// copy binds to the copy's own components: the call takes its target as an argument, never holds it.
/// Made in code with a typed call (<see cref="To{T}"/>); a binding by a method's name finds the method
/// once, at the first click, and warns once when there is none.
/// </summary>
[Serializable]
public sealed class UiCommand
{
    public Component? Target;

    /// <summary>What is called, for the log: the method's name, or the typed call as written.</summary>
    public string Method = "";

    /// <summary>The one argument of a by-name binding; a typed call carries its own.</summary>
    public object? Argument;

    /// <summary>The typed call, given the (copied) target; none for a binding by name.</summary>
    public Action<Component>? Call;

    [NonSerialized] private MethodInfo? found;
    [NonSerialized] private Type? foundFor;
    [NonSerialized] private bool warned;

    public UiCommand() { }

    /// <summary>A binding by the method's name (with <paramref name="argument"/> for a method of one parameter).</summary>
    public UiCommand(Component target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    /// <summary>
    /// A typed binding: <paramref name="call"/> is given the target when the button works. It must reach
    /// the target only through its argument, so that a copy of a template calls its own.
    /// </summary>
    public static UiCommand To<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string? name = null) where T : Component =>
        new() { Target = target, Method = name ?? typeof(T).Name, Call = c => call((T)c) };

    /// <summary>Calls the method if the target still exists; a failure is logged and the click goes on.</summary>
    public void Invoke(World world)
    {
        if (Target is null || !Target.IsAlive) return;
        var type = Target.GetType();
        try
        {
            if (Call != null)
            {
                Call(Target);
                return;
            }
            var method = Find(type);
            if (method is null)
            {
                if (!warned) world.Log.Warning($"A button is bound to {type.Name}.{Method}, which does not exist.");
                warned = true;
                return;
            }
            method.Invoke(Target, Argument is null ? null : new[] { Argument });
        }
        catch (TargetInvocationException e)
        {
            world.Log.Error($"{type.Name}.{Method} failed: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
        }
        catch (Exception e)
        {
            world.Log.Error($"{type.Name}.{Method} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private MethodInfo? Find(Type type)
    {
        if (foundFor == type) return found;
        foundFor = type;
        found = Argument is null
            ? type.GetMethod(Method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            : type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .FirstOrDefault(m => m.Name == Method && m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType.IsInstanceOfType(Argument));
        return found;
    }
}
