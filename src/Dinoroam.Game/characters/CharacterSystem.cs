using System.Globalization;
using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The core of every fighting character, the player's dinosaur and the computer's alike. Controllers
/// steer it by a direction, walk it to a point or make it attack; it turns that into motor movement,
/// facing and animation. It owns the attack combo: which move plays next, the moment a move deals its
/// damage, and when the combo chains, moves on or ends. It also plays the short hit reaction, the
/// player's eat and love poses, and pushes loose bodies it walks into.
/// Animation goes through the clip player (<see cref="Kinemorph"/> false: clips by name) or the
/// state-machine animator (true: the integer parameters "State", "AttackType", "AttackIndex" and the
/// tag "Attack" on every attack state).
/// </summary>
public class CharacterSystem : Component
{
    /// <summary>The animator's integer parameters this component writes: the state, the combo's kind and its move.</summary>
    public const string StateParameter = "State", AttackTypeParameter = "AttackType", AttackIndexParameter = "AttackIndex";

    /// <summary>Animator values of "State".</summary>
    public const int StateIdle = 0, StateMoving = 1, StateAttacking = 2, StateHit = 3;

    /// <summary>The tag every attack state of the animator carries.</summary>
    public const string AttackTag = "Attack";

    /// <summary>A move ends, and the next one may chain, at this share of its length.</summary>
    public const float MoveEnd = 0.9f;

    /// <summary>A press counts into the chain only between these many seconds after the last counted one...</summary>
    public const float PressGapMin = 0.2f, PressGapMax = 1f;

    /// <summary>...and the chain is forgotten this long after the last counted press.</summary>
    public const float ChainMemory = 0.5f;

    /// <summary>Layer of attack clips on the clip player, above the movement clips.</summary>
    public const int AttackLayer = 2;

    /// <summary>Steering below this length moves the character without turning it.</summary>
    public const float TurnThreshold = 0.1f;

    /// <summary>Walking to a point stops this close to it.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Stepping down onto a body (movement below this height share) does not push it.</summary>
    public const float StepDownLimit = -0.3f;

    /// <summary>The first character created in the scene; nothing reads it.</summary>
    [ThreadStatic] public static CharacterSystem? instance;

    public CharacterStatus? characterStatus;
    public CharacterAttack? characterAttack;
    public CharacterInventory? characterInventory;

    /// <summary>The character's skills, none if it has none; this component does not use them.</summary>
    public CharacterSkillManager? characterSkill;
    public CharacterMotor? motor;

    /// <summary>Animation magnitude above which the character counts as moving.</summary>
    public float MoveMagnitude = 0.05f;

    public float Speed = 1f;
    public float SpeedMultWhileAttack = 0.5f;

    /// <summary>Base playing speed of attack moves.</summary>
    public float SpeedAttack = 0.5f;

    /// <summary>Attack-speed bonus, written every frame by the status.</summary>
    public float speedAttack;

    public float TurnSpeed = 10f;
    public float SpeedJump = 20f;

    /// <summary>Tags of what this character hunts.</summary>
    public string[] TargetTag = { GameTags.Enemy };

    public AttackAnimation[] AttackAnimations = Array.Empty<AttackAnimation>();

    /// <summary>Combo lists: comma-separated indices into <see cref="AttackAnimations"/>, played in order.</summary>
    public string[] ComboAttackLists = Array.Empty<string>();

    /// <summary>The combo list in use.</summary>
    public int ComboType;

    public string PoseHit = "";
    public string PoseIdle = "";
    public string PoseRun = "";
    public string PoseEat = "";
    public string PoseLove = "";

    /// <summary>A hero shows no hit reaction.</summary>
    public bool IsHero;

    /// <summary>The player's dinosaur: the eat and love poses.</summary>
    public bool main_character;

    /// <summary>The current move has dealt its damage.</summary>
    public bool diddamaged;

    /// <summary>Position in the combo list of the move that plays or plays next.</summary>
    public int attackStep;

    /// <summary>The combo list in use, split into its entries.</summary>
    public string[]? comboList;

    /// <summary>Presses counted into the current chain.</summary>
    public int attackStack;

    /// <summary>Game time of the last counted press.</summary>
    public float attackStackTimeTemp;

    public float speedMoveMult = 1f;

    /// <summary>Seconds left of the hit reaction.</summary>
    public float frozetime;

    public bool hited;

    /// <summary>An attack move plays in this frame.</summary>
    public bool attacking;

    /// <summary>Animate through the state-machine animator instead of the clip player.</summary>
    public bool Kinemorph;

    public bool IsDead;
    public StateMachineAnimator? animator;

    /// <summary>1 while the water button is held: the eating pose.</summary>
    public int eatwatercontrol;

    /// <summary>1 while the love button is held: the love pose.</summary>
    public int lovecontrol;

    private Vector3 direction;

    public float magnitudeTemp;

    /// <summary>Speed factor for pushing loose bodies.</summary>
    public float pushPower = 2f;

    // The list string the entries were split from: splitting again only when it changes.
    [NonSerialized] private string? splitFrom;
    [NonSerialized] private ClipPlayer? clips;

    /// <summary>The last velocity handed to the motor. Setting it steers the character.</summary>
    public Vector3 moveDirection
    {
        get => direction;
        set => Steer(value);
    }

    private float Now => World.Time.Time;

    private float Dt => World.Time.Dt;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
        motor = GetComponent<CharacterMotor>();
        characterStatus = GetComponent<CharacterStatus>();
        characterAttack = GetComponent<CharacterAttack>();
        characterInventory = GetComponent<CharacterInventory>();
        characterSkill = GetComponent<CharacterSkillManager>();
    }

    protected override void OnFirstFrame()
    {
        clips = GetComponent<ClipPlayer>() ?? GetComponentInChildren<ClipPlayer>();
        if (Kinemorph)
        {
            animator = GetComponent<StateMachineAnimator>() ?? GetComponentInChildren<StateMachineAnimator>() ?? Owner.AddComponent<StateMachineAnimator>();
            // Animation never moves the character; the motor does.
            animator.ApplyRootMotion = false;
        }
        else clips?.CrossFade(PoseIdle);
        attacking = false;
        speedMoveMult = 1f;
    }

    // ---- commands ----------------------------------------------------------------------

    /// <summary>An attack press where the character stands.</summary>
    public void Attack() => Attacking(Transform.Position, Transform.Rotation);

    /// <summary>Counts the press, places the character and starts the move at <see cref="attackStep"/>.</summary>
    public void Attacking(Vector3 position, Quaternion rotation)
    {
        if (hited) return;
        var now = Now;
        if (attackStack <= 0)
        {
            attackStack++;
            attackStackTimeTemp = now;
        }
        else if (now > attackStackTimeTemp + PressGapMin && now < attackStackTimeTemp + PressGapMax)
        {
            attackStack++;
            attackStackTimeTemp = now;
        }
        Transform.SetPositionAndRotation(position, rotation);
        fightAnimation();
    }

    public void Moving(Vector3 dir, float mult)
    {
        if (hited) return;
        speedMoveMult = attacking ? SpeedMultWhileAttack * mult : mult;
        moveDirection = dir;
    }

    /// <summary>Walks towards a point on the ground plane, turning towards it; stops within a tenth of a unit.</summary>
    public void MoveToPosition(Vector3 position, float speedMult, float magnitude)
    {
        var m = motor;
        if (m is null) return;
        var delta = position - Transform.Position;
        delta.Y = 0f;
        if (delta.Length() > ArriveDistance)
        {
            var unit = Vector3.Normalize(delta);
            m.Move(unit * WalkSpeed(speedMult));
            Transform.Rotation = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(unit), Dt * TurnSpeed);
        }
        else m.Stop();
        magnitudeTemp = magnitude;
        AnimationMove(magnitude * 0.1f);
    }

    /// <summary>Walks towards a point in all three axes without turning, then jumps to it and to <paramref name="newRotation"/>.</summary>
    public void MoveToPositionRotation(Vector3 position, Quaternion newRotation, float speedMult, float magnitude)
    {
        var m = motor;
        if (m is null) return;
        var delta = position - Transform.Position;
        if (delta.Length() > ArriveDistance) m.Move(Vector3.Normalize(delta) * WalkSpeed(speedMult));
        else m.Stop();
        magnitudeTemp = magnitude;
        UpdateTransform(position, newRotation);
        AnimationMove(magnitudeTemp * 0.1f);
    }

    private float WalkSpeed(float speedMult) => Speed * speedMoveMult * 2f * 5f * speedMult;

    public void UpdateTransform(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    /// <summary>The moving animation above <see cref="MoveMagnitude"/>, else standing.</summary>
    public void AnimationMove(float magnitude)
    {
        if (magnitude > MoveMagnitude)
        {
            var rate = MathF.Max(2f * magnitude, 1f);
            if (Kinemorph)
            {
                // An attack on the animator is never interrupted by movement.
                if (animator is null || animator.GetInteger(StateParameter) == StateAttacking) return;
                animator.SetInteger(StateParameter, StateMoving);
                attacking = false;
                animator.Speed = rate;
            }
            else if (clips?[PoseRun] is { } run)
            {
                run.Speed = rate;
                // Moving cuts a move off, whatever layer it plays on.
                clips.CrossFade(PoseRun, ClipPlayer.DefaultFadeTime, PlayMode.StopAll);
                attacking = false;
            }
        }
        else if (Kinemorph)
        {
            if (animator != null && animator.GetInteger(StateParameter) != StateAttacking) animator.SetInteger(StateParameter, StateIdle);
        }
        else clips?.CrossFade(PoseIdle);
    }

    public void Jump()
    {
        if (motor is { isGrounded: true }) motor.fallvelocity = SpeedJump;
    }

    /// <summary>The short reaction to a blow that got through: while it lasts the character neither attacks nor moves.</summary>
    public void GotHit(float time)
    {
        if (IsHero) return;
        if (Kinemorph) animator?.SetInteger(StateParameter, StateHit);
        else clips?.Play(PoseHit, PlayMode.StopAll);
        frozetime = Dt * time;
        hited = true;
    }

    /// <summary>Starts the move at <see cref="attackStep"/>, back at the first after the end of the list.</summary>
    public void fightAnimation()
    {
        if (comboList is null) return;
        if (attackStep >= comboList.Length)
        {
            attackStep = 0;
            attackStack = 0;
            attacking = false;
        }
        if (comboList.Length == 0) return;
        var i = Entry(attackStep);
        if (i < 0 || i >= AttackAnimations.Length || characterAttack is null) return;
        if (Kinemorph)
        {
            if (animator is null) return;
            animator.SetInteger(StateParameter, StateAttacking);
            animator.SetInteger(AttackTypeParameter, ComboType);
            animator.SetInteger(AttackIndexParameter, attackStep);
            return;
        }
        var move = AttackAnimations[i];
        if (clips is null) return;
        if (!clips.HasClip(move.AttackName) && !(move.Motion != null && clips.HasClip(move.Motion.Name))) return;
        clips.DefaultClip = move.Motion ?? clips[move.AttackName]!.Clip;
        clips.FindByClip(clips.DefaultClip)!.BlendMode = move.BlendMode;
        clips.Play();
    }

    public void resetCombo()
    {
        attackStep = 0;
        attackStack = 0;
        attacking = false;
    }

    // ---- the frame step ----------------------------------------------------------------

    protected override void OnFrame()
    {
        if (main_character && clips != null)
        {
            if (eatwatercontrol == 1) clips.Play(PoseEat);
            if (lovecontrol == 1) clips.Play(PoseLove);
        }
        if (Now > attackStackTimeTemp + ChainMemory) attackStack = 0;
        attacking = false;
        // Without a combo the step ends here, before the hit reaction and the speed recover.
        if (ComboAttackLists.Length == 0 || ComboType < 0 || ComboType >= ComboAttackLists.Length) return;
        SplitCombo(ComboAttackLists[ComboType] ?? "");
        var list = comboList!;

        if (!Kinemorph) WatchClipMove(list);
        else WatchAnimatorMove(list);

        speedMoveMult += (1f - speedMoveMult) * Math.Clamp(100f * Dt, 0f, 1f);

        if (hited)
        {
            if (frozetime > 0f) frozetime -= Dt;
            else
            {
                hited = false;
                if (Kinemorph) animator?.SetInteger(StateParameter, StateIdle);
                else if (clips != null && clips.HasClip(PoseIdle)) clips.Play(PoseIdle);
            }
        }
    }

    private void WatchClipMove(string[] list)
    {
        if (attackStep >= list.Length || clips is null) return;
        var i = Entry(attackStep);
        if (i < 0 || i >= AttackAnimations.Length) return;
        var move = AttackAnimations[i];
        if (!clips.HasClip(move.AttackName) && move.Motion is null) return;
        // A move whose clip the player lacks is never watched (it never started either).
        var state = MoveState(move);
        if (state is null) return;
        var shown = clips.DefaultClip;
        if (shown is null || !(shown.Name == move.AttackName || shown == move.Motion) || !clips.IsPlaying(state.Name)) return;

        state.Layer = AttackLayer;
        state.Speed = speedAttack + SpeedAttack;
        attacking = true;
        if (state.Time >= move.AttackTime && !diddamaged)
        {
            diddamaged = true;
            characterAttack?.DoAttack();
        }
        if (state.NormalizedTime >= MoveEnd)
        {
            attackStep++;
            diddamaged = false;
            attacking = false;
            state.NormalizedTime = 0f;
            if (attackStack >= 2)
            {
                // The next move takes the finished one's place instead of mixing with it on the attack layer.
                clips.Stop(state.Name);
                fightAnimation();
            }
            else
            {
                clips.Stop();
                if (attackStep >= list.Length) resetCombo();
            }
            characterAttack?.StartDamage();
        }
    }

    private void WatchAnimatorMove(string[] list)
    {
        if (animator is null || animator.GetInteger(StateParameter) != StateAttacking || attackStep >= list.Length) return;
        animator.Speed = SpeedAttack + speedAttack;
        var info = animator.GetCurrentStateInfo(0);
        if (!info.HasTag(AttackTag)) return;
        attacking = true;
        var i = Entry(attackStep);
        if (i < 0 || i >= AttackAnimations.Length) return;
        if (info.NormalizedTime >= AttackAnimations[i].AttackTime && !diddamaged)
        {
            diddamaged = true;
            characterAttack?.DoAttack();
        }
        if (info.NormalizedTime > MoveEnd)
        {
            animator.CurrentNormalizedTime = 0f;
            animator.SetInteger(StateParameter, StateIdle);
            attackStep++;
            diddamaged = false;
            attacking = false;
            if (attackStack >= 2) fightAnimation();
            else if (attackStep >= list.Length) resetCombo();
            characterAttack?.StartDamage();
        }
    }

    /// <summary>The move's clip on the clip player: named after <see cref="AttackAnimation.Motion"/> if set, else <see cref="AttackAnimation.AttackName"/>.</summary>
    private ClipState? MoveState(AttackAnimation move)
    {
        if (clips is null) return null;
        return move.Motion != null ? clips[move.Motion.Name] ?? clips.FindByClip(move.Motion) : clips[move.AttackName];
    }

    /// <summary>The move index at a position of the combo list; a bad entry stops the frame step (and is logged once).</summary>
    private int Entry(int position) => int.Parse(comboList![position], NumberStyles.Integer, CultureInfo.InvariantCulture);

    private void SplitCombo(string list)
    {
        if (comboList != null && ReferenceEquals(list, splitFrom)) return;
        comboList = list.Split(',');
        splitFrom = list;
    }

    // ---- steering and pushing ----------------------------------------------------------

    private void Steer(Vector3 v)
    {
        var d = v * speedMoveMult;
        direction = d;
        if (motor is null) return;
        if (d.Length() > TurnThreshold)
            Transform.Rotation = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(d), Dt * TurnSpeed);
        var f = Speed * (Vector3.Dot(Transform.Forward, d) + 1f) * 5f;
        direction = d * f;
        motor.Move(direction);
        AnimationMove((motor.controller?.Velocity.Length() ?? 0f) * 0.1f);
    }

    protected override void OnCapsuleContact(CapsuleContact contact)
    {
        var body = contact.Body;
        if (body is null || body.IsKinematic) return;
        var dir = contact.MoveDirection;
        if (dir.Y < StepDownLimit) return;
        body.Velocity = new Vector3(dir.X * pushPower, 0f, dir.Z * pushPower);
    }
}
