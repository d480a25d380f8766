using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The player's dinosaur on the move. The movement stick drives the body itself; this component
/// listens to the stick and, every frame it is held, runs (a rested dinosaur) or walks (a tired one):
/// it sets the stick's axis speeds, plays the clip and the footsteps, and spends or regains energy.
/// Let go, the dinosaur stands, falls silent and gets its breath back. It also turns the body's
/// contacts with the mate, the water and meat into the game screen's buttons and food.
/// </summary>
public class MainCharacterMovement : Component
{
    /// <summary>The stick that moves the dinosaur; other sticks only ever make it walk.</summary>
    public const string MovementJoystick = "MovementJoystick";

    /// <summary>Axis speed pairs (turn, forward) of the stick while running and while walking.</summary>
    public static readonly Vector2 RunSpeeds = new(40f, 10f);
    public static readonly Vector2 WalkSpeeds = new(20f, 5f);

    /// <summary>Energy a second: spent running, regained walking and standing (standing only up to full).</summary>
    public const float RunEnergy = 0.01f;
    public const float WalkEnergy = 0.02f;
    public const float RestEnergy = 0.05f;

    /// <summary>Volumes of the steps: running and splashing a little softer than walking.</summary>
    public const float RunVolume = 0.5f;
    public const float SplashVolume = 0.5f;
    public const float WalkVolume = 1f;

    /// <summary>Let go of the stick: the idle step holds the standing pose.</summary>
    public bool Stop_Move;

    /// <summary>Running is allowed (the game screen clears it while the dinosaur is tired, and sets it again when rested).</summary>
    public bool Run_Control = true;

    /// <summary>Inside a water volume.</summary>
    public bool inwater;

    public AudioClip[] Run_Sound = Array.Empty<AudioClip>();
    public AudioClip[] Water_Walk_Sound = Array.Empty<AudioClip>();
    public AudioClip[] Walk_Sound = Array.Empty<AudioClip>();
    public AudioClip? Eat_Meat;

    [ThreadStatic] public static MainCharacterMovement? instance;

    /// <summary>The attack button works: set by the first move and never cleared.</summary>
    public bool canattack;

    public string IdleAnimation = "";
    public string WalkAnimation = "";
    public string RunAnimation = "";

    [NonSerialized] private bool subscribed;

    private ClipPlayer? Clips => GetComponent<ClipPlayer>() ?? GetComponentInChildren<ClipPlayer>();

    private AudioSource? Audio => GetComponent<AudioSource>();

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    protected override void OnEnabled()
    {
        if (subscribed) return;
        VirtualJoystick.Moved += On_JoystickMove;
        VirtualJoystick.MoveEnded += On_JoystickMoveEnd;
        subscribed = true;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed) return;
        VirtualJoystick.Moved -= On_JoystickMove;
        VirtualJoystick.MoveEnded -= On_JoystickMoveEnd;
        subscribed = false;
    }

    /// <summary>A stick is held this frame: run or walk.</summary>
    public void On_JoystickMove(JoystickMove move)
    {
        // The events are class-wide: a stick of another world running on this thread is not ours.
        if (!IsAlive || !ReferenceEquals(move.Joystick.World, World)) return;
        var running = move.JoystickName == MovementJoystick && Run_Control;
        move.Joystick.AxisSpeed = running ? RunSpeeds : WalkSpeeds;
        Clips?.CrossFade(running ? RunAnimation : WalkAnimation);
        Pace(running);
    }

    /// <summary>
    /// A frame of moving without the stick (the touch and point-and-go controls move the body through
    /// its character): <paramref name="moving"/> runs or walks as the stick would, else the dinosaur stands.
    /// Returns whether it runs.
    /// </summary>
    public bool Paced(bool moving)
    {
        if (!moving)
        {
            Stop_Move = true;
            return false;
        }
        Pace(Run_Control);
        return Run_Control;
    }

    /// <summary>Energy, splashes and steps of one frame on the move.</summary>
    private void Pace(bool running)
    {
        var dt = World.Time.Dt;
        var audio = Audio;
        canattack = true;
        if (audio is { IsPlaying: false } && inwater) Play(audio, Water_Walk_Sound, SplashVolume);

        var ui = GameUI.instance!;
        Stop_Move = false;
        if (running)
        {
            ui.EnergyBar_Value -= RunEnergy * dt;
            ui.EnergyPlusBG!.SetActive(false);
            ui.EnergyPlus!.Owner.SetActive(false);
            if (audio is { IsPlaying: false } && !inwater) Play(audio, Run_Sound, RunVolume);
        }
        else
        {
            ui.EnergyBar_Value += WalkEnergy * dt;
            if (audio is { IsPlaying: false } && !inwater) Play(audio, Walk_Sound, WalkVolume);
        }
    }

    /// <summary>The movement stick came back to the centre: stand.</summary>
    public void On_JoystickMoveEnd(JoystickMove move)
    {
        if (!IsAlive || !ReferenceEquals(move.Joystick.World, World)) return;
        if (move.JoystickName == MovementJoystick) Stop_Move = true;
    }

    /// <summary>The idle step: standing, the dinosaur gets its breath back and falls silent.</summary>
    protected override void OnFrame()
    {
        if (!Stop_Move) return;
        var ui = GameUI.instance!;
        if (ui.EnergyBar_Value < 1f)
        {
            ui.EnergyBar_Value += RestEnergy * World.Time.Dt;
            ui.EnergyPlusBG!.SetActive(true);
            ui.EnergyPlus!.Owner.SetActive(true);
        }
        Clips?.CrossFade(IdleAnimation);
        Audio?.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ui = GameUI.instance!;
        if (other.Tag == GameTags.Woman) ui.LoveButton!.Interactable = true;
        if (other.Tag == GameTags.Water)
        {
            ui.WaterButton!.Interactable = true;
            inwater = true;
        }
        if (other.Tag == GameTags.Meat)
        {
            ui.AddFood();
            var audio = Audio;
            if (audio is null) return;
            // At whatever volume the last step left the source.
            audio.Clip = Eat_Meat;
            audio.Play();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var ui = GameUI.instance!;
        if (other.Tag == GameTags.Woman) ui.LoveButton!.Interactable = false;
        if (other.Tag == GameTags.Water)
        {
            ui.WaterButton!.Interactable = false;
            inwater = false;
        }
    }

    private void Play(AudioSource audio, AudioClip[] clips, float volume)
    {
        if (clips.Length == 0) return;
        audio.Volume = volume;
        audio.Clip = clips[World.Random.Range(0, clips.Length)];
        audio.Play();
    }
}
