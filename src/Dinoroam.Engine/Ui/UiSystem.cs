using System.Numerics;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// Pointer, touch and key hits on the canvases' buttons, the order canvases draw in, and the stack of
/// open windows (<see cref="UiWindow"/>). Input meets the top window first and reaches only what lies
/// on it and what it does not cover: a modal window covers the whole screen, another its own rectangle.
/// A button's key works the button exactly where a click at its centre would. (An advert card is over
/// all of them: it takes the frame's input before anything here sees it.)
/// </summary>
public sealed class UiSystem
{
    private const int MouseId = -1;
    private readonly World world;
    private readonly List<UiElement> hitBuffer = new();
    private readonly List<Layer> hitLayers = new();
    private readonly List<Layer> drawLayers = new();
    private readonly List<UiButton> pressedButtons = new();
    private readonly List<UiButton> buttonBuffer = new();
    private readonly List<Canvas> canvasBuffer = new();
    private readonly List<UiWindow> windows = new();
    private readonly HashSet<Key> keysTaken = new();
    private readonly HashSet<GamepadButton> padsTaken = new();
    private static readonly Comparison<Canvas> DrawOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.order.CompareTo(b.order);

    /// <summary>A run of the draw list: a canvas's own widgets (no window), or one open window's.</summary>
    private readonly record struct Layer(int Start, int End, UiWindow? Window);

    internal UiSystem(World world) => this.world = world;

    /// <summary>True when the pointer went down on an interface element this frame; the world should ignore that press.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Ids of touches (and -1 for the mouse) that began on an interface element and are still down.</summary>
    public HashSet<int> CapturedPointers { get; } = new();

    // ---- the stack of windows ----------------------------------------------------------------

    /// <summary>The open windows, the first opened first: the last is on top.</summary>
    public IReadOnlyList<UiWindow> Windows => windows;

    /// <summary>The window on top, or null with none open.</summary>
    public UiWindow? TopWindow => windows.Count > 0 ? windows[^1] : null;

    /// <summary>The top window that takes the back key (<see cref="UiWindow.TakesBack"/>), or null.</summary>
    public UiWindow? BackWindow
    {
        get
        {
            for (var i = windows.Count - 1; i >= 0; i--)
                if (windows[i].TakesBack) return windows[i];
            return null;
        }
    }

    /// <summary>A modal window is open: nothing outside the windows takes input.</summary>
    public bool ModalOpen
    {
        get
        {
            foreach (var w in windows)
                if (w.Modal) return true;
            return false;
        }
    }

    /// <summary>
    /// An advert card would hide a window it must wait for: one with <see cref="UiWindow.CardsWait"/> is
    /// open and no modal window lies over it.
    /// </summary>
    public bool CardWouldHide
    {
        get
        {
            for (var i = windows.Count - 1; i >= 0; i--)
            {
                var w = windows[i];
                if (!w.IsAlive) continue;
                if (w.CardsWait) return true;
                if (w.Modal) return false;
            }
            return false;
        }
    }

    /// <summary>True when the key went down this frame and worked a button: it was meant for that button.</summary>
    public bool KeyTaken(Key key) => keysTaken.Contains(key);

    /// <summary>True when the gamepad button went down this frame and worked a screen button.</summary>
    public bool PadTaken(GamepadButton button) => padsTaken.Contains(button);

    internal void Opened(UiWindow w)
    {
        windows.Remove(w);
        windows.Add(w);
    }

    internal void Closed(UiWindow w) => windows.Remove(w);

    // ---- drawing order and hits --------------------------------------------------------------

    /// <summary>
    /// Every drawable element of the running canvases, back to front, in draw order: canvas by canvas,
    /// each with its own widgets in their order and then its open windows in the stack's order.
    /// </summary>
    public void CollectVisible(List<UiElement> into) => Collect(into, drawLayers);

    private void Collect(List<UiElement> into, List<Layer> layers)
    {
        into.Clear();
        layers.Clear();
        windows.RemoveAll(w => !w.IsAlive);
        var canvases = canvasBuffer;
        world.FindAll(canvases);
        canvases.Sort(DrawOrder);
        foreach (var canvas in canvases)
        {
            // A canvas under another canvas is drawn as part of it.
            if (canvas.Transform.Parent?.Object.GetComponentInParent<Canvas>() != null) continue;
            var start = into.Count;
            Collect(canvas.Owner, into, root: true);
            layers.Add(new Layer(start, into.Count, null));
            foreach (var w in windows)
            {
                if (!ReferenceEquals(RootCanvas(w.Owner), canvas)) continue;
                start = into.Count;
                Collect(w.Owner, into, root: true);
                layers.Add(new Layer(start, into.Count, w));
            }
        }
    }

    private void Collect(SceneObject obj, List<UiElement> into, bool root)
    {
        if (!obj.ActiveSelf) return;
        // An open window is drawn in its place on the stack, not where it hangs in the tree.
        if (!root)
            foreach (var c in obj.components)
                if (c is UiWindow w && windows.Contains(w)) return;
        foreach (var c in obj.components)
            if (c is UiElement e && e.Enabled && !e.destroyed) into.Add(e);
        foreach (var child in obj.Transform.children) Collect(child.Object, into, root: false);
    }

    /// <summary>The outermost canvas an object hangs under (or is), or null.</summary>
    private static Canvas? RootCanvas(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>
    /// The topmost pointer-blocking element under a screen point, or null. Under an open window the
    /// window's own element stands for everything it covers: the whole screen for a modal one.
    /// </summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        Collect(hitBuffer, hitLayers);
        for (var l = hitLayers.Count - 1; l >= 0; l--)
        {
            var layer = hitLayers[l];
            for (var i = layer.End - 1; i >= layer.Start; i--)
            {
                var e = hitBuffer[i];
                if (!e.BlocksPointer) continue;
                if (e.ScreenRect.Contains(screenPoint)) return e;
            }
            if (layer.Window?.Area is { } area && (layer.Window.Modal || area.ScreenRect.Contains(screenPoint))) return area;
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = world.Input;
        PointerOverUi = false;
        keysTaken.Clear();
        padsTaken.Clear();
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
        // over it takes its key away as it takes its clicks.
        // Most frames no key changes and nothing is searched.
        if (!input.AnyButtonChanged) return;
        world.FindAll(buttonBuffer);
        foreach (var b in buttonBuffer)
        {
            var key = b.Shortcut;
            var keyDown = key != Key.None && input.IsHeld(key) && !input.WasHeld(key);
            var padDown = b.PadShortcut is { } pd && input.WentDown(pd);
            var keyUp = key != Key.None && !input.IsHeld(key) && input.WasHeld(key) || b.PadShortcut is { } pu && input.WentUp(pu);
            if (keyUp) KeyUp(b);
            // A key tapped within the frame presses and releases the button at once.
            if (key != Key.None && input.Tapped(key) && KeyDown(b))
            {
                keysTaken.Add(key);
                KeyUp(b);
            }
            if ((keyDown || padDown) && KeyDown(b))
            {
                if (keyDown) keysTaken.Add(key);
                if (padDown) padsTaken.Add(b.PadShortcut!.Value);
            }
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
