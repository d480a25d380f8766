using System.Numerics;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// An on-screen stick: a round base (this image) with a knob (<see cref="Knob"/>) that shows where the
/// stick points. It is driven by a drag that starts on the base (a finger, or the held mouse, which the
/// program hands in as a touch), by WASD or the arrow keys, and by a gamepad's left stick beyond
/// <see cref="DeadZone"/>; a drag wins over the gamepad and the gamepad over the keys.
/// <para>
/// Every frame while the stick is away from the centre it first raises <see cref="Moved"/>, so that
/// listeners may set <see cref="AxisSpeed"/> for this very frame, and then applies its two axis actions:
/// the horizontal axis times <c>AxisSpeed.X</c>, the vertical one times <c>AxisSpeed.Y</c>. Moves go through
/// <see cref="Controller"/> (it slides along what it meets); without one, <see cref="Driven"/> is moved
/// directly. The frame it comes back to the centre it raises <see cref="MoveEnded"/> once.
/// </para>
/// <para>
/// The two events are class-wide: they carry the moves of every stick on this thread, each with the
/// stick's name and the stick itself, so a listener tells its own stick by its name.
/// </para>
/// </summary>
public class VirtualJoystick : UiImage
{
    public JoystickAxisAction HorizontalAction = JoystickAxisAction.Turn;
    public JoystickAxisAction VerticalAction = JoystickAxisAction.Forward;

    /// <summary>
    /// The axis speed pair (horizontal, vertical): what a full push of each axis is worth. For
    /// <see cref="JoystickAxisAction.Forward"/> units per second; for <see cref="JoystickAxisAction.Turn"/>
    /// degrees per second times <see cref="TurnRate"/>.
    /// </summary>
    public Vector2 AxisSpeed = Vector2.One;

    /// <summary>Degrees a second of turning for each unit of axis speed at a full push.</summary>
    public float TurnRate = 1f;

    /// <summary>Share of the forward speed kept when the stick is pulled back (1 backs up as fast as it goes).</summary>
    public float BackwardShare = 1f;

    /// <summary>What the stick drives: moves go through the capsule, turns turn its object.</summary>
    public CapsuleController? Controller;

    /// <summary>Driven directly when there is no <see cref="Controller"/>.</summary>
    public Transform? Driven;

    /// <summary>Share of the stick's reach (and of a gamepad stick's travel) that still counts as the centre.</summary>
    public float DeadZone = 0.15f;

    public Key[] UpKeys = { Key.W, Key.Up };
    public Key[] DownKeys = { Key.S, Key.Down };
    public Key[] LeftKeys = { Key.A, Key.Left };
    public Key[] RightKeys = { Key.D, Key.Right };

    public bool UseKeys = true;
    public bool UseGamepad = true;

    /// <summary>The knob, a child image centred on the base; it is moved to show the stick.</summary>
    public UiImage? Knob;

    /// <summary>Opacity of the drawing once keys or a gamepad drove the stick last; a drag brings it back.</summary>
    public float FadedAlpha = 0.35f;

    /// <summary>Seconds the drawing takes to fade out or back in.</summary>
    public float FadeSeconds = 0.5f;

    [ThreadStatic] private static Action<JoystickMove>? moved;
    [ThreadStatic] private static Action<JoystickMove>? moveEnded;

    [NonSerialized] private int dragId = NoDrag;
    [NonSerialized] private bool wasHeld;
    [NonSerialized] private bool handlerFailed;
    [NonSerialized] private JoystickSource lastSource;
    [NonSerialized] private float fade = 1f;
    [NonSerialized] private float baseAlpha = -1f;
    [NonSerialized] private float knobAlpha = -1f;

    private const int NoDrag = int.MinValue;

    /// <summary>Raised every frame while a stick is away from its centre, before it moves what it drives.</summary>
    public static event Action<JoystickMove>? Moved
    {
        add => moved += value;
        remove => moved -= value;
    }

    /// <summary>Raised once when a stick comes back to its centre.</summary>
    public static event Action<JoystickMove>? MoveEnded
    {
        add => moveEnded += value;
        remove => moveEnded -= value;
    }

    /// <summary>Where the stick points: x to the right, y forward (up the screen); each within -1..1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>What drove the stick this frame.</summary>
    public JoystickSource Source { get; private set; }

    /// <summary>Away from the centre this frame.</summary>
    public bool IsHeld => Value != Vector2.Zero;

    /// <summary>The drag in progress: the id of its touch, or none.</summary>
    public int? DragId => dragId == NoDrag ? null : dragId;

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        dragId = NoDrag;
        // A stick switched off while held lets go, so nothing goes on moving.
        if (wasHeld) Raise(moveEnded);
        wasHeld = false;
        Value = Vector2.Zero;
        Source = JoystickSource.None;
    }

    protected internal override void OnFrame()
    {
        Read();
        if (IsHeld)
        {
            Raise(moved);
            Apply(World.Time.Dt);
        }
        else if (wasHeld) Raise(moveEnded);
        wasHeld = IsHeld;
        if (Source != JoystickSource.None) lastSource = Source;
        Show();
    }

    private void Raise(Action<JoystickMove>? handlers)
    {
        if (handlers is null) return;
        try
        {
            handlers(new JoystickMove(Name, this));
        }
        catch (Exception e)
        {
            // A failing listener does not stop the stick: it still moves what it drives.
            if (handlerFailed) return;
            handlerFailed = true;
            World.Log.Error($"A listener of the stick {Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // ---- reading -------------------------------------------------------------------------

    private void Read()
    {
        var input = World.Input;
        var drag = ReadDrag(input);
        if (drag is { } d)
        {
            Value = d;
            Source = d == Vector2.Zero ? JoystickSource.None : JoystickSource.Drag;
            return;
        }
        var pad = UseGamepad ? ReadPad(input) : Vector2.Zero;
        if (pad != Vector2.Zero)
        {
            Value = pad;
            Source = JoystickSource.Gamepad;
            return;
        }
        var keys = UseKeys ? ReadKeys(input) : Vector2.Zero;
        Value = keys;
        Source = keys == Vector2.Zero ? JoystickSource.None : JoystickSource.Keys;
    }

    /// <summary>The dragged stick, or none when no drag holds it (a drag inside the dead zone gives the centre).</summary>
    private Vector2? ReadDrag(InputState input)
    {
        var rect = ScreenRect;
        var centre = rect.Center;
        var reach = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var touches = input.Touches;
        if (dragId != NoDrag)
        {
            Touch? held = null;
            for (var i = 0; i < touches.Count; i++)
                if (touches[i].Id == dragId) { held = touches[i]; break; }
            // A finger that lifted, or that the program no longer reports, ends the drag.
            if (held is not { Phase: not (TouchPhase.Ended or TouchPhase.Cancelled) } t)
            {
                dragId = NoDrag;
                return null;
            }
            return Shape((t.Position - centre) / reach);
        }
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began || Vector2.Distance(t.Position, centre) > reach || Covered(t.Position)) continue;
            dragId = t.Id;
            return Shape((t.Position - centre) / reach);
        }
        return null;
    }

    /// <summary>A window (or another widget) lies over the stick where the touch began: the touch is theirs.</summary>
    private bool Covered(Vector2 at)
    {
        var hit = World.Ui.HitTest(at);
        return hit != null && !ReferenceEquals(hit.Owner.GetComponentInParent<VirtualJoystick>(), this);
    }

    /// <summary>Screen offset in reaches to a stick value: y up, within the circle, the dead zone cut away.</summary>
    private Vector2 Shape(Vector2 offset)
    {
        var v = new Vector2(offset.X, -offset.Y);
        var length = v.Length();
        if (length <= DeadZone) return Vector2.Zero;
        if (length > 1f) v /= length;
        return v;
    }

    private Vector2 ReadPad(InputState input)
    {
        if (!input.GamepadConnected) return Vector2.Zero;
        // The pad's y grows downward, the stick's upward.
        var v = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY));
        var length = v.Length();
        if (length <= DeadZone) return Vector2.Zero;
        // Rescaled so that the push counts from the edge of the dead zone: no jump as it is left.
        var scaled = MathF.Min((length - DeadZone) / (1f - DeadZone), 1f);
        return v / length * scaled;
    }

    private Vector2 ReadKeys(InputState input)
    {
        // Each axis takes its own key pair at full strength, so forward and a turn together are both whole.
        var x = (AnyHeld(input, RightKeys) ? 1f : 0f) - (AnyHeld(input, LeftKeys) ? 1f : 0f);
        var y = (AnyHeld(input, UpKeys) ? 1f : 0f) - (AnyHeld(input, DownKeys) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var k in keys)
            if (input.IsHeld(k)) return true;
        return false;
    }

    // ---- driving -------------------------------------------------------------------------

    private void Apply(float dt)
    {
        if (dt <= 0f) return;
        var capsule = Controller is { IsAlive: true } c && c.IsActiveAndEnabled ? c : null;
        var body = capsule?.Transform ?? (Driven is { Object.IsAlive: true, Object.ActiveInHierarchy: true } t ? t : null);
        if (body is null) return;
        var move = Vector3.Zero;
        Act(body, HorizontalAction, Value.X * AxisSpeed.X, dt, ref move);
        Act(body, VerticalAction, Value.Y * AxisSpeed.Y, dt, ref move);
        if (move == Vector3.Zero) return;
        if (capsule != null) capsule.Move(move);
        else body.Position += move;
    }

    private void Act(Transform body, JoystickAxisAction action, float amount, float dt, ref Vector3 move)
    {
        switch (action)
        {
            case JoystickAxisAction.Turn:
                body.Rotation = Quaternion.Concatenate(body.Rotation, GameMath.AngleAxis(amount * TurnRate * dt, Vector3.UnitY));
                break;
            case JoystickAxisAction.Forward:
                var f = body.Forward;
                var level = GameMath.NormalizeSafe(new Vector3(f.X, 0f, f.Z));
                if (amount < 0f) amount *= BackwardShare;
                move += level * amount * dt;
                break;
        }
    }

    // ---- drawing -------------------------------------------------------------------------

    private void Show()
    {
        if (baseAlpha < 0f) baseAlpha = Color.A;
        if (Knob != null && knobAlpha < 0f) knobAlpha = Knob.Color.A;
        var target = lastSource is JoystickSource.Keys or JoystickSource.Gamepad ? FadedAlpha : 1f;
        var step = FadeSeconds > 0f ? World.Time.UnscaledDt / FadeSeconds : 1f;
        fade = GameMath.MoveTowards(fade, target, step);
        Color = Color with { A = baseAlpha * fade };
        if (Knob is null) return;
        Knob.Color = Knob.Color with { A = knobAlpha * fade };
        var r = CanvasRect;
        var travel = MathF.Max(0f, MathF.Min(r.Width, r.Height) * 0.5f - MathF.Min(Knob.Size.X, Knob.Size.Y) * 0.5f);
        var v = Value;
        if (v.Length() > 1f) v = Vector2.Normalize(v);
        Knob.Position = new Vector2(v.X, -v.Y) * travel;
    }
}
