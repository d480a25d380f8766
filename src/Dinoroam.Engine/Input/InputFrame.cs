using System.Numerics;

namespace Dinoroam.Engine.Input;

/// <summary>
/// Everything one frame handed to the world: the frame's real seconds, the drawing area's size and
/// the whole input state as the world read it (what is held, what went down or up, pointer, wheel,
/// typed text, touches, gamepad, named axes). Recorded runs are a list of these.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>Real seconds of the frame, before the world clamps and scales them.</summary>
    public float RealDt { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>By <see cref="Key"/>: held now, went down this frame, came up this frame.</summary>
    public bool[] KeysHeld { get; } = new bool[KeyCount];

    public bool[] KeysDown { get; } = new bool[KeyCount];

    public bool[] KeysUp { get; } = new bool[KeyCount];

    /// <summary>By <see cref="GamepadButton"/>, as for keys.</summary>
    public bool[] ButtonsHeld { get; } = new bool[ButtonCount];

    public bool[] ButtonsDown { get; } = new bool[ButtonCount];

    public bool[] ButtonsUp { get; } = new bool[ButtonCount];

    /// <summary>By <see cref="GamepadAxis"/>.</summary>
    public float[] PadAxes { get; } = new float[PadAxisCount];

    public bool GamepadConnected { get; set; }

    /// <summary>False until the program first placed the pointer.</summary>
    public bool PointerKnown { get; set; }

    public Vector2 Pointer { get; set; }

    public Vector2 PointerDelta { get; set; }

    public float Scroll { get; set; }

    public string TypedText { get; set; } = "";

    public List<Touch> Touches { get; } = new();

    /// <summary>Named axes as the world read them ("Mouse X", "Mouse Y" and any the program set).</summary>
    public List<KeyValuePair<string, float>> Axes { get; } = new();
}
