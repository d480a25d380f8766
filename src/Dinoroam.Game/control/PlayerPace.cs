namespace Dinoroam.Game;

/// <summary>
/// Runs and walks for the controls that move the player's dinosaur through its character (touch areas,
/// point and go) rather than the stick: each frame it sets the character's speed to a run or, while the
/// dinosaur is tired, a walk (the stick's own forward speeds), and hands whether the body moved to
/// <see cref="MainCharacterMovement"/>, which spends or regains energy and plays the steps as for the stick.
/// </summary>
public class PlayerPace : Component
{
    /// <summary>Units a second a character walks at speed 1 straight ahead.</summary>
    public const float SpeedAtOne = 10f;

    /// <summary>Below this many units a second along the ground the dinosaur counts as standing.</summary>
    public const float StandingSpeed = 0.5f;

    public CharacterSystem? Character;

    public MainCharacterMovement? Movement;

    /// <summary>The character's speed before this took it over, given back when it is switched off.</summary>
    [NonSerialized] private float ownSpeed = float.NaN;

    /// <summary>Whether the dinosaur moved on the last frame.</summary>
    public bool Moving { get; private set; }

    protected override void OnEnabled()
    {
        if (Character != null && float.IsNaN(ownSpeed)) ownSpeed = Character.Speed;
    }

    protected override void OnDisabled()
    {
        if (Character != null && !float.IsNaN(ownSpeed)) Character.Speed = ownSpeed;
        ownSpeed = float.NaN;
        Moving = false;
    }

    protected override void OnFrame()
    {
        var c = Character;
        var m = Movement;
        if (c is null || m is null) return;
        if (float.IsNaN(ownSpeed)) ownSpeed = c.Speed;
        var v = c.motor?.controller?.Velocity ?? default;
        Moving = MathF.Sqrt(v.X * v.X + v.Z * v.Z) > StandingSpeed && World.Time.Dt > 0f;
        m.Paced(Moving);
        var pace = m.Run_Control ? MainCharacterMovement.RunSpeeds.Y : MainCharacterMovement.WalkSpeeds.Y;
        c.Speed = pace / SpeedAtOne;
    }
}
