
namespace Dinoroam.Game;

/// <summary>
/// The player's own special attack and its button beside the bite button. It is learnt at
/// <see cref="UnlockLevel"/>; until then the button is shut and shows that level. Once learnt, a press
/// (the button, its key or its pad button) makes the dinosaur bite with the skill going off with the
/// bite; then the button shows the seconds of rest left, counting down, until it may go again. Like the
/// bite it works only once the dinosaur has first moved and while no window lies over the world.
/// </summary>
public class PlayerSkill : Component
{
    /// <summary>The player's skills; the first slot is the one the button deploys.</summary>
    public CharacterSkillManager? Skills;

    /// <summary>The level of the dinosaur at which the skill is learnt.</summary>
    public int UnlockLevel = 1;

    public UiButton? Button;

    /// <summary>Over the button's icon: the unlock level while locked, the seconds left while resting.</summary>
    public UiText? Status;

    /// <summary>The icon of the skill, shown while it is ready; <see cref="LockIcon"/> sits over the level while it is locked.</summary>
    public UiImage? Icon;

    public UiImage? LockIcon;

    public Color ReadyColor = new(1f, 0.82f, 0.35f);
    public Color RestingColor = new(0.55f, 0.5f, 0.42f);
    public Color LockedColor = new(0.45f, 0.45f, 0.48f);

    /// <summary>What the status text says while locked ("LV " and the level).</summary>
    public string LockedPrefix = "LV ";

    [NonSerialized] private int shownSeconds = int.MinValue;
    [NonSerialized] private int shownState = -1;

    /// <summary>The dinosaur's level has reached <see cref="UnlockLevel"/>.</summary>
    public bool Unlocked => Level >= UnlockLevel;

    /// <summary>Seconds of rest left (0 when the skill may go).</summary>
    public float CooldownLeft => Skills is { IsAlive: true } s ? s.CooldownLeft(0) : 0f;

    /// <summary>Learnt, rested, and not already waiting for a bite.</summary>
    public bool Ready => Unlocked && Skills is { IsAlive: true, attackingSkill: false } && CooldownLeft <= 0f;

    private int Level => ClassWide.In(LevelManager.instance, World)?.CharacterLevel ?? 1;

    /// <summary>The button's command: the bite with the skill, when it is ready and the dinosaur may bite.</summary>
    public void Deploy()
    {
        var movement = ClassWide.In(MainCharacterMovement.instance, World);
        if (movement is null || !movement.canattack || !Ready) return;
        Skills!.DeployWithAttacking();
    }

    protected override void OnFrame()
    {
        // Like the bite button, it works only while no window covers the game.
        var free = !World.Ui.ModalOpen;
        var unlocked = Unlocked;
        var ready = Ready;
        if (Button != null)
        {
            Button.Interactable = free && ready;
            Button.Color = !unlocked ? LockedColor : ready ? ReadyColor : RestingColor;
        }
        // 0 locked, 1 resting, 2 ready: the texts change only when the state or the count does.
        var state = !unlocked ? 0 : ready ? 2 : 1;
        var seconds = state == 1 ? (int)MathF.Ceiling(CooldownLeft) : 0;
        if (state == shownState && seconds == shownSeconds) return;
        shownState = state;
        shownSeconds = seconds;
        if (Status != null)
        {
            Status.Text = state switch
            {
                0 => LockedPrefix + UnlockLevel,
                // Armed, waiting for the bite's blow: no count yet.
                1 when seconds <= 0 => "",
                1 => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => "",
            };
            Status.Owner.SetActive(Status.Text.Length > 0);
        }
        // The icon while ready; the count in its place while resting; the lock over the level while locked.
        Icon?.Owner.SetActive(state == 2 || state == 1 && seconds <= 0);
        LockIcon?.Owner.SetActive(state == 0);
    }
}
