namespace Dinoroam.Content;

/// <summary>
/// How a dinosaur calls: its voice, the voice's base pitch in hertz and length in seconds, whether a
/// roar's pitch falls at its end, and how much screech a roar has. <see cref="SoundArt"/> synthesises it.
/// </summary>
public sealed record DinosaurCall(DinosaurCallKind Kind, float Pitch, float Length, bool Falls = true, float Screech = 0f)
{
    public static DinosaurCall Roar(float pitch, float length, bool falls, float screech) => new(DinosaurCallKind.Roar, pitch, length, falls, screech);

    public static DinosaurCall Hoot(float pitch, float length) => new(DinosaurCallKind.Hoot, pitch, length);

    /// <summary>Chirps last 0.7 s whatever their pitch.</summary>
    public static DinosaurCall Chirps(float pitch) => new(DinosaurCallKind.Chirps, pitch, 0.7f);
}
