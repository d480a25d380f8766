using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Keeps the player's dinosaur from running on the spot at a lake's deep middle. A dinosaur that walks
/// into the edge of the deep water (a wall tagged <see cref="GameTags.DeepWater"/>) is turned along it,
/// the way it was leaning (one fixed way when it came straight on), so a held stick takes it round the
/// deep middle through the shallows; and a line on the game screen says the water is too deep.
/// </summary>
public class DeepWaterGuide : Component
{
    /// <summary>The line on the game screen that says the water is too deep; shown while the edge is met and a little after.</summary>
    public SceneObject? Notice;

    /// <summary>Seconds of play the line stays after the last push against the edge.</summary>
    public float NoticeSeconds = 2.5f;

    /// <summary>Degrees a second the dinosaur is turned along the edge.</summary>
    public float TurnRate = 240f;

    /// <summary>A push against the edge counts when the dinosaur heads into it at least this much (the cosine against the edge's face).</summary>
    public const float PushShare = 0.05f;

    [NonSerialized] private float shownFor;
    [NonSerialized] private bool turnedThisFrame;

    protected override void OnFrame()
    {
        turnedThisFrame = false;
        if (Notice is null || !Notice.ActiveSelf) return;
        shownFor -= World.Time.Dt;
        if (shownFor <= 0f) Notice.SetActive(false);
    }

    protected override void OnCapsuleContact(CapsuleContact contact)
    {
        if (contact.Object.Tag != GameTags.DeepWater || turnedThisFrame) return;
        var away = GameMath.NormalizeSafe(contact.Normal with { Y = 0f });
        var forward = GameMath.NormalizeSafe(Transform.Forward with { Y = 0f });
        if (away == Vector3.Zero || forward == Vector3.Zero) return;
        var into = -Vector3.Dot(forward, away);
        if (into < PushShare) return;
        var along = forward + away * into;
        along = along.LengthSquared() < 0.01f ? Vector3.Cross(away, Vector3.UnitY) : Vector3.Normalize(along);
        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, GameMath.LookRotation(along), TurnRate * World.Time.Dt);
        // One turn a frame, however many pieces of the edge the move touched.
        turnedThisFrame = true;
        if (Notice is null) return;
        Notice.SetActive(true);
        shownFor = NoticeSeconds;
    }
}
