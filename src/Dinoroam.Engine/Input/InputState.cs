using System.Numerics;

namespace Dinoroam.Engine.Input;

/// <summary>
/// What the player does this frame. The program (or a test script) fills it before each frame:
/// call <see cref="BeginFrame"/>, then set what is held; presses and releases follow from the change.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wasHeld = new bool[KeyCount];
    private readonly bool[] tapped = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[ButtonCount];
    private readonly bool[] padWasHeld = new bool[ButtonCount];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly List<Touch> touches = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private Vector2 pointer;
    private Vector2 lastPointer;
    private bool pointerKnown;

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>How far the pointer moved this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Mouse wheel steps this frame.</summary>
    public float Scroll { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The touches as the list itself, so engine code walks them by index without garbage.</summary>
    internal List<Touch> TouchList => touches;

    /// <summary>True when some key, mouse button or gamepad button went down or up this frame.</summary>
    internal bool AnyButtonChanged
    {
        get
        {
            for (var i = 0; i < held.Length; i++)
                if (held[i] != wasHeld[i] || tapped[i]) return true;
            for (var i = 0; i < padHeld.Length; i++)
                if (padHeld[i] != padWasHeld[i]) return true;
            return false;
        }
    }

    /// <summary>True when some key, mouse button or gamepad button went down (a quick click too), or a touch began, this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            for (var i = 0; i < held.Length; i++)
                if (held[i] && !wasHeld[i] || tapped[i]) return true;
            for (var i = 0; i < padHeld.Length; i++)
                if (padHeld[i] && !padWasHeld[i]) return true;
            foreach (var t in touches)
                if (t.Phase == TouchPhase.Began) return true;
            return false;
        }
    }

    public int TouchCount => touches.Count;

    public bool GamepadConnected { get; set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Starts a new frame: what was held becomes the previous state, touches and deltas clear.</summary>
    public void BeginFrame()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Clear(tapped);
        Array.Copy(padHeld, padWasHeld, padHeld.Length);
        touches.Clear();
        lastPointer = pointer;
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
        TypedText = "";
        axes["Mouse X"] = 0f;
        axes["Mouse Y"] = 0f;
    }

    public void SetKey(Key key, bool isHeld) => held[(int)key] = isHeld;

    /// <summary>
    /// The key went down and came up again since the last frame (a fast click, a tap, a scripted
    /// press): it is not held, yet this frame sees it go down and come up.
    /// </summary>
    public void AddTap(Key key) => tapped[(int)key] = true;

    public void SetPointer(Vector2 position)
    {
        if (!pointerKnown) { lastPointer = position; pointerKnown = true; }
        pointer = position;
        PointerDelta = pointer - lastPointer;
        // Axes follow the pointer in units of a tenth of its pixels; y grows upward like the world.
        axes["Mouse X"] = PointerDelta.X * 0.1f;
        axes["Mouse Y"] = 0f - PointerDelta.Y * 0.1f;
    }

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void SetGamepadButton(GamepadButton button, bool isHeld) => padHeld[(int)button] = isHeld;

    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Held now.</summary>
    public bool IsHeld(Key key) => held[(int)key];

    /// <summary>Went down this frame (also in a tap that came up again before the frame).</summary>
    public bool WentDown(Key key) => held[(int)key] && !wasHeld[(int)key] || tapped[(int)key];

    /// <summary>Came up this frame (also in a tap that went down within the frame).</summary>
    public bool WentUp(Key key) => !held[(int)key] && wasHeld[(int)key] || tapped[(int)key];

    /// <summary>Went down and came up again between the last frame and this one.</summary>
    public bool Tapped(Key key) => tapped[(int)key];

    /// <summary>Held at the last frame.</summary>
    public bool WasHeld(Key key) => wasHeld[(int)key];

    public bool IsHeld(GamepadButton b) => padHeld[(int)b];

    public bool WentDown(GamepadButton b) => padHeld[(int)b] && !padWasHeld[(int)b];

    public bool WentUp(GamepadButton b) => !padHeld[(int)b] && padWasHeld[(int)b];

    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>A named axis: "Mouse X", "Mouse Y", "Horizontal", "Vertical" (keys and left stick), or one a program set.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Math.Clamp((IsHeld(Key.D) || IsHeld(Key.Right) ? 1f : 0f) - (IsHeld(Key.A) || IsHeld(Key.Left) ? 1f : 0f) + GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f);
            case "Vertical":
                return Math.Clamp((IsHeld(Key.W) || IsHeld(Key.Up) ? 1f : 0f) - (IsHeld(Key.S) || IsHeld(Key.Down) ? 1f : 0f) - GetGamepadAxis(GamepadAxis.LeftY), -1f, 1f);
        }
        return axes.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>Writes the whole state the world reads this frame into <paramref name="frame"/> (recording a run).</summary>
    internal void CaptureInto(InputFrame frame)
    {
        for (var i = 0; i < held.Length; i++)
        {
            frame.KeysHeld[i] = held[i];
            // A tap within the frame is the one state with both edges and the key not held.
            frame.KeysDown[i] = held[i] && !wasHeld[i] || tapped[i];
            frame.KeysUp[i] = !held[i] && wasHeld[i] || tapped[i];
        }
        for (var i = 0; i < padHeld.Length; i++)
        {
            frame.ButtonsHeld[i] = padHeld[i];
            frame.ButtonsDown[i] = padHeld[i] && !padWasHeld[i];
            frame.ButtonsUp[i] = !padHeld[i] && padWasHeld[i];
        }
        Array.Copy(padAxes, frame.PadAxes, padAxes.Length);
        frame.GamepadConnected = GamepadConnected;
        frame.PointerKnown = pointerKnown;
        frame.Pointer = pointer;
        frame.PointerDelta = PointerDelta;
        frame.Scroll = Scroll;
        frame.TypedText = TypedText;
        frame.Touches.Clear();
        frame.Touches.AddRange(touches);
        frame.Axes.Clear();
        foreach (var pair in axes) frame.Axes.Add(pair);
        frame.Axes.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    /// <summary>Puts back exactly the state a frame recorded, in place of what the program would read (replaying a run).</summary>
    internal void RestoreFrom(InputFrame frame)
    {
        for (var i = 0; i < held.Length; i++)
        {
            held[i] = frame.KeysHeld[i];
            tapped[i] = frame.KeysDown[i] && frame.KeysUp[i] && !held[i];
            wasHeld[i] = frame.KeysDown[i] ? false : frame.KeysUp[i] || held[i];
        }
        for (var i = 0; i < padHeld.Length; i++)
        {
            padHeld[i] = frame.ButtonsHeld[i];
            padWasHeld[i] = frame.ButtonsDown[i] ? false : frame.ButtonsUp[i] || padHeld[i];
        }
        Array.Copy(frame.PadAxes, padAxes, padAxes.Length);
        GamepadConnected = frame.GamepadConnected;
        pointerKnown = frame.PointerKnown;
        pointer = frame.Pointer;
        lastPointer = frame.Pointer - frame.PointerDelta;
        PointerDelta = frame.PointerDelta;
        Scroll = frame.Scroll;
        TypedText = frame.TypedText;
        touches.Clear();
        touches.AddRange(frame.Touches);
        axes.Clear();
        foreach (var (name, value) in frame.Axes) axes[name] = value;
    }

    /// <summary>Releases everything (a lost focus, a scene change).</summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(tapped);
        Array.Clear(padHeld);
        Array.Clear(padAxes);
        touches.Clear();
    }
}
