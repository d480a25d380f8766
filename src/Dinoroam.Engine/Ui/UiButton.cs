using System.Runtime.CompilerServices;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// A button: press when a pointer goes down on it (or its key goes down), release when that pointer
/// or key comes up, click when it comes up still over the button. Nothing happens while it is not
/// interactable.
/// </summary>
public class UiButton : UiElement
{
    public bool Interactable = true;
    public Picture? Picture;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>The keyboard key that works the button too (shown to the player as a hint).</summary>
    public Key Shortcut = Key.None;

    /// <summary>A gamepad button that works it as well.</summary>
    public GamepadButton? PadShortcut;

    public List<UiCommand> OnPress = new();
    public List<UiCommand> OnRelease = new();
    public List<UiCommand> OnClick = new();

    /// <summary>Code that wants the click without a component method (menus built in code).</summary>
    [NonSerialized]
    public Action? Clicked;

    /// <summary>Held down now by a pointer, a touch or the key.</summary>
    public bool IsPressed { get; internal set; }

    internal int pressedBy = int.MinValue;

    /// <summary>On a click, <paramref name="call"/> on <paramref name="target"/> (given as its argument, so a template copy calls its own).</summary>
    public UiButton Bind<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string? name = null) where T : Component
    {
        OnClick.Add(UiCommand.To(target, call, name));
        return this;
    }

    /// <summary>On a press (pointer or key down), <paramref name="call"/> on <paramref name="target"/>.</summary>
    public UiButton BindPress<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string? name = null) where T : Component
    {
        OnPress.Add(UiCommand.To(target, call, name));
        return this;
    }

    /// <summary>On a release, clicked or not, <paramref name="call"/> on <paramref name="target"/>.</summary>
    public UiButton BindRelease<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string? name = null) where T : Component
    {
        OnRelease.Add(UiCommand.To(target, call, name));
        return this;
    }

    public UiButton Bind(Component target, string method) { OnClick.Add(new UiCommand(target, method)); return this; }

    public UiButton BindPress(Component target, string method) { OnPress.Add(new UiCommand(target, method)); return this; }

    public UiButton BindRelease(Component target, string method) { OnRelease.Add(new UiCommand(target, method)); return this; }

    internal void Press()
    {
        IsPressed = true;
        foreach (var c in OnPress.ToArray()) c.Invoke(World);
    }

    internal void Release(bool click)
    {
        IsPressed = false;
        pressedBy = int.MinValue;
        foreach (var c in OnRelease.ToArray()) c.Invoke(World);
        if (!click) return;
        foreach (var c in OnClick.ToArray()) c.Invoke(World);
        Clicked?.Invoke();
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        pressedBy = int.MinValue;
    }
}
