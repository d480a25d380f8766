using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Shows which wild dinosaurs are after the player: while its controller has taken the player as its prey
/// and it is near, a marker shows on it, a ring on the ground round its feet and a pointer over its head
/// that bobs up and down (readable by its shape and its motion, in tall grass and at night, not by its
/// colour alone). It goes when the hunter gives up, falls or is far.
/// </summary>
public class TargetMarker : Component
{
    /// <summary>Metres from the player within which a hunter is marked.</summary>
    public const float DefaultDistance = 30f;

    /// <summary>How far the pointer bobs (metres) and how fast (bobs a second).</summary>
    public const float BobHeight = 0.25f, BobRate = 2f;

    /// <summary>The marker's object: shown while the mark is on.</summary>
    public SceneObject? Marker;

    /// <summary>The pointer over the head, which bobs.</summary>
    public Transform? Pointer;

    /// <summary>Whom the marked hunt: the player.</summary>
    public string PreyTag = GameTags.Player;

    public float Distance = DefaultDistance;

    /// <summary>The mark is on.</summary>
    public bool Marked;

    [NonSerialized] private AICharacterController? hunter;
    [NonSerialized] private CharacterStatus? status;
    [NonSerialized] private Vector3 pointerHome;

    protected override void OnFirstFrame()
    {
        hunter = GetComponent<AICharacterController>();
        status = GetComponent<CharacterStatus>();
        if (Pointer != null) pointerHome = Pointer.LocalPosition;
        Show(false);
    }

    protected override void OnFrame()
    {
        var prey = hunter?.ObjectTarget;
        var on = prey is { IsAlive: true } && prey.ActiveInHierarchy && prey.Tag == PreyTag
            && (status is null || status.HP > 0)
            && Vector3.Distance(prey.Transform.Position, Transform.Position) <= Distance;
        Show(on);
        if (!on || Pointer is null) return;
        // The bob is in metres whatever the animal's size.
        var scale = MathF.Max(1e-4f, Transform.LossyScale.Y);
        var bob = BobHeight * (0.5f + 0.5f * MathF.Sin(World.Time.Time * BobRate * 2f * MathF.PI));
        Pointer.LocalPosition = pointerHome + new Vector3(0f, bob / scale, 0f);
    }

    private void Show(bool on)
    {
        Marked = on;
        if (Marker != null && Marker.ActiveSelf != on) Marker.SetActive(on);
    }
}
