using System.Reflection;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// A button's binding to a public method of a component: the target and the method's name, with an
/// optional argument. Kept as data so a template copy binds to the copy's own components.
/// </summary>
[Serializable]
public sealed class UiCommand
{
    public Component? Target;
    public string Method = "";
    public object? Argument;

    public UiCommand() { }

    public UiCommand(Component target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    /// <summary>Calls the method if the target still exists and is on an active object.</summary>
    public void Invoke(World world)
    {
        if (Target is null || !Target.IsAlive) return;
        var type = Target.GetType();
        var method = Argument is null
            ? type.GetMethod(Method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            : type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .FirstOrDefault(m => m.Name == Method && m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType.IsInstanceOfType(Argument));
        if (method is null)
        {
            world.Log.Warning($"A button is bound to {type.Name}.{Method}, which does not exist.");
            return;
        }
        try
        {
            method.Invoke(Target, Argument is null ? null : new[] { Argument });
        }
        catch (TargetInvocationException e)
        {
            world.Log.Error($"{type.Name}.{Method} failed: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
        }
    }
}
