using System.Numerics;

namespace Dinoroam.Engine.Ui;

/// <summary>Pointer, touch and key hits on the canvases' buttons, and the order canvases draw in.</summary>
public sealed class UiSystem
{
    private const int MouseId = -1;
    private readonly World world;
    private readonly List<UiElement> hitBuffer = new();
    private readonly List<UiButton> pressedButtons = new();
    private readonly List<UiButton> buttonBuffer = new();
    private readonly List<Canvas> canvasBuffer = new();
    private static readonly Comparison<Canvas> DrawOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.order.CompareTo(b.order);

    internal UiSystem(World world) => this.world = world;

    /// <summary>True when the pointer went down on an interface element this frame; the world should ignore that press.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Ids of touches (and -1 for the mouse) that began on an interface element and are still down.</summary>
    public HashSet<int> CapturedPointers { get; } = new();

    /// <summary>Every drawable element of the running canvases, back to front, in draw order.</summary>
    public void CollectVisible(List<UiElement> into)
    {
        into.Clear();
        var canvases = canvasBuffer;
        world.FindAll(canvases);
        canvases.Sort(DrawOrder);
        foreach (var canvas in canvases)
        {
            // A canvas under another canvas is drawn as part of it.
            if (canvas.Transform.Parent?.Object.GetComponentInParent<Canvas>() != null) continue;
            Collect(canvas.Owner, into);
        }
    }

    private static void Collect(SceneObject obj, List<UiElement> into)
    {
        if (!obj.ActiveSelf) return;
        foreach (var c in obj.components)
            if (c is UiElement e && e.Enabled && !e.destroyed) into.Add(e);
        foreach (var child in obj.Transform.children) Collect(child.Object, into);
    }

    /// <summary>The topmost pointer-blocking element under a screen point, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        CollectVisible(hitBuffer);
        for (var i = hitBuffer.Count - 1; i >= 0; i--)
        {
            var e = hitBuffer[i];
            if (!e.BlocksPointer) continue;
            if (e.ScreenRect.Contains(screenPoint)) return e;
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = world.Input;
        PointerOverUi = false;
        pressedButtons.RemoveAll(b => !b.IsAlive || !b.IsPressed);

        // Edges in the order they happened: a release of the button held last frame, then a click
        // that went down and up within this frame, then a press that is still held.
        var mouseWasHeld = input.WasHeld(Key.MouseLeft);
        var mouseHeld = input.IsHeld(Key.MouseLeft);
        if (mouseWasHeld && !mouseHeld) Up(MouseId, input.PointerPosition);
        if (input.Tapped(Key.MouseLeft))
        {
            Down(MouseId, input.PointerPosition);
            Up(MouseId, input.PointerPosition);
        }
        if (!mouseWasHeld && mouseHeld) Down(MouseId, input.PointerPosition);
        var touches = input.TouchList;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began) Down(t.Id, t.Position);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) Up(t.Id, t.Position, t.Phase == TouchPhase.Ended);
        }

        // Keys work the buttons that show them, each only while a click on it would reach it: a window
        // over it (the pause window's shade, a dialog) takes its key away as it takes its clicks.
        // Most frames no key changes and nothing is searched.
        if (!input.AnyButtonChanged) return;
        world.FindAll(buttonBuffer);
        foreach (var b in buttonBuffer)
        {
            var key = b.Shortcut;
            var keyDown = key != Key.None && input.IsHeld(key) && !input.WasHeld(key) || b.PadShortcut is { } pd && input.WentDown(pd);
            var keyUp = key != Key.None && !input.IsHeld(key) && input.WasHeld(key) || b.PadShortcut is { } pu && input.WentUp(pu);
            if (keyUp) KeyUp(b);
            // A key tapped within the frame presses and releases the button at once.
            if (key != Key.None && input.Tapped(key) && KeyDown(b)) KeyUp(b);
            if (keyDown) KeyDown(b);
        }
    }

    /// <summary>The button a click at a screen point works: the one hit there, or the one under the picture or label hit there.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        return hit is null ? null : ButtonOf(hit);
    }

    private static UiButton? ButtonOf(UiElement hit) => hit as UiButton ?? hit.Owner.GetComponentInParent<UiButton>();

    /// <summary>True when a click at the button's centre would reach it: it is shown and nothing that takes clicks lies over it there.</summary>
    public bool Reachable(UiButton b) => b.IsActiveAndEnabled && ReferenceEquals(ButtonAt(b.ScreenRect.Center), b);

    private bool KeyDown(UiButton b)
    {
        if (!b.Interactable || b.IsPressed || !b.IsActiveAndEnabled || !Reachable(b)) return false;
        b.pressedBy = int.MaxValue;
        b.Press();
        pressedButtons.Add(b);
        return true;
    }

    /// <summary>The key came up: the button lets go, and clicks if it can still be clicked (no window came over it meanwhile).</summary>
    private void KeyUp(UiButton b)
    {
        if (b.IsPressed && b.pressedBy == int.MaxValue) b.Release(b.Interactable && Reachable(b));
    }

    private void Down(int pointerId, Vector2 position)
    {
        var hit = HitTest(position);
        if (hit is null) return;
        PointerOverUi = true;
        CapturedPointers.Add(pointerId);
        // A picture or label on a button (its icon, its caption) works the button it sits on.
        var b = ButtonOf(hit);
        if (b is { Interactable: true, IsPressed: false } && b.IsActiveAndEnabled)
        {
            b.pressedBy = pointerId;
            b.Press();
            pressedButtons.Add(b);
        }
    }

    private void Up(int pointerId, Vector2 position, bool mayClick = true)
    {
        CapturedPointers.Remove(pointerId);
        for (var i = pressedButtons.Count - 1; i >= 0; i--)
        {
            var b = pressedButtons[i];
            if (b.pressedBy != pointerId) continue;
            pressedButtons.RemoveAt(i);
            var inside = b.IsAlive && b.IsActiveAndEnabled && b.ScreenRect.Contains(position);
            b.Release(mayClick && inside && b.Interactable);
        }
    }
}
