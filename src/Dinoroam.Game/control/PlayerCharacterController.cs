using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Drives the player character by touch areas. A finger held in the left third of the screen steers like
/// a stick centred where it landed (only the direction counts, not how far it went: screen right is world
/// +x, screen up world +z); a finger landing or held still in the lower half of the right third attacks;
/// one in <see cref="SkillArea"/> attacks with the skill. Screen pixels count from the bottom-left corner,
/// y upwards. The desktop hands the held left mouse button in as a finger.
/// </summary>
public class PlayerCharacterController : Component
{
    public CharacterSystem? character;

    /// <summary>Only a <see cref="PlayerManager"/> is taken for the player when true.</summary>
    public bool lookingForPlayerManager = true;

    public TouchScreenVal? touchScreenMover;

    public TouchScreenVal? touchScreenPress;

    /// <summary>
    /// The skill area as shares of the screen (x, y from the bottom left, width, height): by default the
    /// band of the right third between half and three quarters of the height, over the attack area.
    /// </summary>
    public Rect SkillArea = new(2f / 3f, 0.5f, 1f / 3f, 0.25f);

    /// <summary>In the game the skill goes through its button's command, which knows whether it is learnt and rested.</summary>
    public PlayerSkill? Skill;

    /// <summary>This frame's touches meant for the world.</summary>
    [NonSerialized] public WorldTouches Touches = new();

    /// <summary>The touches are read from the world's input every frame (tests set them by hand instead).</summary>
    public bool ReadInput = true;

    private int W => Touches.Width;

    private int H => Touches.Height;

    protected override void OnFirstFrame()
    {
        if (ReadInput) Touches.Read(World);
        touchScreenMover = new TouchScreenVal(new Rect(0f, 0f, W / 3, H), Touches);
        touchScreenPress = new TouchScreenVal(default, Touches);
        if (character is null && GetComponent<CharacterSystem>() is { } own) character = own;
        // The pointer stays free: on the desktop the mouse is the finger.
        FindMainCharacter();
    }

    /// <summary>The attack area: the lower half of the right third.</summary>
    public static Rect AttackArea(int w, int h) => new(w / 1.5f, 0f, w / 3, h / 2);

    /// <summary>The skill area in pixels for a screen of <paramref name="w"/> by <paramref name="h"/>.</summary>
    public Rect SkillRect(int w, int h) => new(SkillArea.X * w, SkillArea.Y * h, SkillArea.Width * w, SkillArea.Height * h);

    public void FindMainCharacter()
    {
        if (character is { IsAlive: true }) return;
        character = null;
        if (World.FindFirst<PlayerManager>() is { } manager && manager.GetComponent<CharacterSystem>() is { } c)
        {
            character = c;
            return;
        }
        if (!lookingForPlayerManager && World.FindFirst<PlayerInstance>() is { } instance && instance.GetComponent<CharacterSystem>() is { } ci) character = ci;
    }

    protected override void OnFrame()
    {
        if (ReadInput) Touches.Read(World);
        FindMainCharacter();
        var c = character;
        if (c is null || touchScreenMover is null || touchScreenPress is null) return;
        // The steering area follows the screen when the window is resized.
        touchScreenMover.AreaTouch = new Rect(0f, 0f, W / 3, H);

        touchScreenPress.AreaTouch = AttackArea(W, H);
        if (touchScreenPress.OnTouchPress()) c.Attack();

        touchScreenPress.AreaTouch = SkillRect(W, H);
        if (touchScreenPress.OnTouchPress())
        {
            c.Attack();
            if (Skill != null) Skill.Deploy();
            else c.GetComponent<CharacterSkillBase>()?.DeployWithAttacking();
        }

        var d = touchScreenMover.OnTouchDirection();
        if (c.hited) return;
        c.speedMoveMult = c.attacking ? c.SpeedMultWhileAttack : 1f;
        c.moveDirection = new Vector3(d.X, 0f, d.Y);
    }
}
