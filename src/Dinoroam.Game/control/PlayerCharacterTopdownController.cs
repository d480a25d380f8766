using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Point and go: a finger (or the held left mouse button) anywhere on the screen sends the player character
/// to the touched ground point, and a touch on something that takes damage makes it follow that and attack
/// it once it is within its weapon's reach, measured along the ground. A short-lived <see cref="Indicator"/>
/// marks each touched ground point; one attack indicator hovers on the object being followed.
/// </summary>
public class PlayerCharacterTopdownController : Component
{
    /// <summary>How far the view's ray looks for what was touched.</summary>
    public const float RayLength = 10000f;

    /// <summary>Seconds a ground indicator stays.</summary>
    public const float IndicatorSeconds = 3f;

    /// <summary>How high over the followed object the attack indicator hovers.</summary>
    public const float AttackIndicatorLift = 0.1f;

    /// <summary>Below this squared length the touch position is the "no touch" answer.</summary>
    public const float NoTouch = 9.9999994e-11f;

    public CharacterSystem? character;

    public SceneObject? Indicator;

    public SceneObject? Indicator_Attack;

    public Vector3 positionTarget;

    public Transform? objectFollowing;

    public SceneObject? attack_indicator;

    public TouchScreenVal? touchScreenMover;

    public float speedMult;

    /// <summary>This frame's touches meant for the world.</summary>
    [NonSerialized] public WorldTouches Touches = new();

    /// <summary>The touches are read from the world's input every frame (tests set them by hand instead).</summary>
    public bool ReadInput = true;

    /// <summary>The followed object, or null once it is gone.</summary>
    public Transform? Following => objectFollowing is { } t && t.Object.IsAlive ? t : null;

    protected override void OnFirstFrame()
    {
        if (ReadInput) Touches.Read(World);
        touchScreenMover = new TouchScreenVal(new Rect(0f, 0f, Touches.Width, Touches.Height), Touches);
        if (character is null && GetComponent<CharacterSystem>() is { } own) character = own;
        if (character != null) positionTarget = character.Transform.Position;
        if (Indicator_Attack != null && attack_indicator is null)
        {
            attack_indicator = World.Instantiate(Indicator_Attack, Vector3.Zero, Indicator_Attack.Transform.Rotation);
            attack_indicator.SetActive(false);
        }
        FindMainCharacter();
    }

    public void FindMainCharacter()
    {
        if (character is { IsAlive: true }) return;
        character = null;
        SceneObject? found = World.FindFirst<PlayerManager>()?.Owner;
        if (found?.GetComponent<CharacterSystem>() is null) found = World.FindFirst<PlayerInstance>()?.Owner;
        if (found?.GetComponent<CharacterSystem>() is { } c)
        {
            character = c;
            positionTarget = c.Transform.Position;
        }
    }

    /// <summary>Aims at a screen point (x, y from the bottom left, 1): the ground to go to, or something to hunt.</summary>
    public void Pointing(bool indicated, Vector3 position)
    {
        var c = character;
        if (c is null || Camera.MainOf(World) is not { } camera) return;
        var top = WorldTouches.ToTop(new Vector2(position.X, position.Y), Touches.Height);
        // Trigger volumes (lakes, the panels' reach) and invisible walls are not what the finger shows; the ray passes them.
        var ray = camera.ScreenPointToRay(top, Touches.Width, Touches.Height);
        if (!World.Physics.Raycast(ray, out var hit, RayLength, hitTriggers: false, hitInvisible: false)) return;
        var hitObject = hit.Collider!.Owner;
        if (hitObject.GetComponent<DamageManager>() is { IsAlive: true } && hitObject != c.Owner)
        {
            objectFollowing = hitObject.Transform;
            return;
        }
        objectFollowing = null;
        if (Indicator != null && indicated)
        {
            var mark = World.Instantiate(Indicator, hit.Point, Indicator.Transform.Rotation);
            mark.SetActive(true);
            World.Destroy(mark, IndicatorSeconds);
        }
        positionTarget = new Vector3(hit.Point.X, c.Transform.Position.Y, hit.Point.Z);
    }

    protected override void OnFrame()
    {
        if (ReadInput) Touches.Read(World);
        FindMainCharacter();
        var c = character;
        if (c is null || touchScreenMover is null) return;
        touchScreenMover.AreaTouch = new Rect(0f, 0f, Touches.Width, Touches.Height);

        var p = touchScreenMover.OnTouchPosition();
        if (p.LengthSquared() >= NoTouch)
        {
            speedMult = 1f;
            Pointing(true, new Vector3(p.X, p.Y, 1f));
        }

        var following = Following;
        if (following is null) objectFollowing = null;
        if (attack_indicator is { IsAlive: true } marker)
        {
            if (following != null)
            {
                marker.SetActive(true);
                marker.Transform.Position = following.Position + new Vector3(0f, AttackIndicatorLift, 0f);
            }
            else marker.SetActive(false);
        }

        var magnitude = c.motor?.controller?.Velocity.Length() ?? 0f;
        var y = c.Transform.Position.Y;
        if (following != null)
        {
            positionTarget = new Vector3(following.Position.X, y, following.Position.Z);
            var reach = c.characterStatus is { } status ? c.GetComponent<CharacterAttack>()?.Reach(status) ?? status.PrimaryWeaponDistance : 0f;
            if (Vector3.Distance(c.Transform.Position, positionTarget) <= reach)
            {
                c.Attack();
                c.MoveToPosition(positionTarget, speedMult, magnitude);
                positionTarget = c.Transform.Position;
            }
        }
        c.MoveToPosition(positionTarget, speedMult, magnitude);
    }

    protected override void OnDestroyed()
    {
        if (attack_indicator is { IsAlive: true } marker) World.Destroy(marker);
    }
}
