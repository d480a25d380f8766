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
                if (held[i] != wasHeld[i]) return true;
            for (var i = 0; i < padHeld.Length; i++)
                if (padHeld[i] != padWasHeld[i]) return true;
            return false;
        }
    }

    /// <summary>True when some key, mouse button or gamepad button went down, or a touch began, this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            for (var i = 0; i < held.Length; i++)
                if (held[i] && !wasHeld[i]) return true;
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

    /// <summary>Went down this frame.</summary>
    public bool WentDown(Key key) => held[(int)key] && !wasHeld[(int)key];

    /// <summary>Came up this frame.</summary>
    public bool WentUp(Key key) => !held[(int)key] && wasHeld[(int)key];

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

    /// <summary>Releases everything (a lost focus, a scene change).</summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(padHeld);
        Array.Clear(padAxes);
        touches.Clear();
    }
}
