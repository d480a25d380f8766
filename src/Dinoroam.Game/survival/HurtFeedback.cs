using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Being hurt reads at once on the game screen. Each blow that gets through the player's defence lights
/// a red glow at the screen's edge on the side it came from (as the camera looks), plays the hurt cry and
/// nudges the camera. Below a quarter of its hit points the dinosaur's heart beats, heard and seen as a
/// red rim round the screen that pulses with it, until it has healed past the quarter.
/// </summary>
public class HurtFeedback : Component
{
    /// <summary>Below this share of the hit points the heart beats.</summary>
    public const float LowShare = 0.25f;

    /// <summary>Seconds an edge glows after a blow, fading all the while.</summary>
    public const float FlashSeconds = 0.6f;

    /// <summary>The camera's nudge per blow.</summary>
    public const float NudgeMagnitude = 0.3f, NudgeSeconds = 0.2f;

    /// <summary>Seconds between two heartbeats.</summary>
    public const float BeatSeconds = 0.85f;

    /// <summary>The player's status, whose hits and hit points are watched.</summary>
    public CharacterStatus? Status;

    /// <summary>The hit points of a healthy dinosaur; a quarter of them is low.</summary>
    public int FullHP = CharacterStatus.PlayerMaxHP;

    /// <summary>The glows at the four edges, the rim; shown only while they glow.</summary>
    public UiImage? Left;
    public UiImage? Right;
    public UiImage? Top;
    public UiImage? Bottom;
    public UiImage? Rim;

    public AudioClip? HurtSound;
    public AudioClip? Heartbeat;

    /// <summary>Where the last blow came from.</summary>
    public HitSide LastSide;

    /// <summary>Seconds the last blow's glow has left.</summary>
    public float FlashLeft;

    /// <summary>The heart is beating: the rim shows.</summary>
    public bool LowHealth;

    /// <summary>Heartbeats heard since the scene began.</summary>
    public int Beats;

    [NonSerialized] private int seenHits = -1;
    [NonSerialized] private float beatClock;

    protected override void OnFrame()
    {
        var status = Status;
        if (status is null) return;
        var dt = World.Time.Dt;
        if (seenHits < 0) seenHits = status.HitsTaken;
        if (status.HitsTaken != seenHits)
        {
            if (status.HitsTaken > seenHits) Hurt(status);
            seenHits = status.HitsTaken;
        }
        else if (FlashLeft > 0f) FlashLeft = MathF.Max(0f, FlashLeft - dt);

        var share = FlashLeft / FlashSeconds;
        Glow(Left, LastSide is HitSide.Left or HitSide.None, share);
        Glow(Right, LastSide is HitSide.Right or HitSide.None, share);
        Glow(Top, LastSide is HitSide.Front or HitSide.None, share);
        Glow(Bottom, LastSide is HitSide.Back or HitSide.None, share);

        // A dead dinosaur's heart has stopped; the dead window says the rest.
        var alive = status.Owner.ActiveInHierarchy && status.HP > 0 && status.hp_control != 1;
        var low = alive && status.HP < FullHP * LowShare;
        if (low && !LowHealth) beatClock = 0f;
        LowHealth = low;
        if (low)
        {
            if (beatClock <= 0f)
            {
                Play(Heartbeat);
                Beats++;
                beatClock += BeatSeconds;
            }
            beatClock -= dt;
        }
        if (Rim != null)
        {
            Rim.Owner.SetActive(low);
            // Strongest on the beat, easing off until the next.
            if (low) Rim.Color = Rim.Color with { A = 0.55f + 0.45f * MathF.Max(0f, beatClock) / BeatSeconds };
        }
    }

    private void Hurt(CharacterStatus status)
    {
        LastSide = SideOf(status.killer, status.Transform.Position, Camera.MainOf(World)?.Transform);
        FlashLeft = FlashSeconds;
        Play(HurtSound);
        ShakeCamera.Shake(World, NudgeMagnitude, NudgeSeconds);
    }

    /// <summary>
    /// The side of the screen <paramref name="attacker"/> stands on, seen from <paramref name="view"/>,
    /// around the victim at <paramref name="victim"/>: left or right when it is more to the side than
    /// ahead or behind, else front (beyond the victim) or back. None without an attacker or a view.
    /// </summary>
    public static HitSide SideOf(SceneObject? attacker, Vector3 victim, Transform? view)
    {
        if (attacker is null || view is null) return HitSide.None;
        var d = attacker.Transform.Position - victim;
        var right = view.Right;
        var ahead = view.Forward;
        right.Y = 0f;
        ahead.Y = 0f;
        var x = Vector3.Dot(d, right);
        var z = Vector3.Dot(d, ahead);
        if (x * x + z * z < 1e-8f) return HitSide.None;
        if (MathF.Abs(x) >= MathF.Abs(z)) return x < 0f ? HitSide.Left : HitSide.Right;
        return z > 0f ? HitSide.Front : HitSide.Back;
    }

    private static void Glow(UiImage? edge, bool lit, float share)
    {
        if (edge is null) return;
        var on = lit && share > 0f;
        edge.Owner.SetActive(on);
        if (on) edge.Color = edge.Color with { A = share };
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
