using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A character's hit points and fighting numbers. It takes the hits that get past its defence,
/// regenerates the player one hit point every ten seconds up to 100, and carries out death: a body
/// in the character's last pose, the enemy's experience to the player, and the character's removal.
/// The player's death opens the game screen's dead window.
/// </summary>
public class CharacterStatus : DamageManager
{
    /// <summary>The player's hit points never stay above this.</summary>
    public const int PlayerMaxHP = 100;

    /// <summary>Seconds of play per regenerated hit point (player only).</summary>
    public const float RegenSeconds = 10f;

    /// <summary>How long bodies lie: the player's, an enemy's, a hit effect.</summary>
    public const float PlayerBodySeconds = 30f;

    public const float EnemyBodySeconds = 5f;
    public const float ParticleSeconds = 10f;

    /// <summary>The first status created in the scene; nothing reads it.</summary>
    [ThreadStatic] public static CharacterStatus? instance;

    /// <summary>Body left behind at death: a copy of the character's model with bodies on its loose parts.</summary>
    public SceneObject? DeadbodyModel;

    /// <summary>Hit effect shown by <see cref="AddParticle"/>.</summary>
    public SceneObject? ParticleObject;

    public AudioClip?[] SoundHit = Array.Empty<AudioClip?>();

    /// <summary>Swing sounds the attack plays; the worn weapon's replace them.</summary>
    public AudioClip?[] SoundLaunch = Array.Empty<AudioClip?>();

    public int HP = 3;
    public int BaseDamage = 1;
    public int BaseDefend = 1;
    public float AttackSpeedMax = 1.5f;
    public float AttackSpeed = 0.2f;
    public float AttackSpeedInventory;

    /// <summary>Strength of this character's blows, recomputed every frame.</summary>
    public int Damage = 2;

    /// <summary>Subtracted from every hit taken, recomputed every frame.</summary>
    public int Defend = 2;

    public int DamageInventory = 2;
    public int DefendInventory = 2;
    public int ModelIndex;
    public WeaponType PrimaryWeaponType = WeaponType.Melee;

    /// <summary>Reach of the attack; the computer controllers attack from this distance.</summary>
    public float PrimaryWeaponDistance = 2f;

    public bool ForceSpeedAttackByAGI = true;
    public float AGIspeedForceMult = 0.02f;

    /// <summary>Who dealt the last hit taken.</summary>
    public SceneObject? killer;

    /// <summary>Push of the last hit taken; it throws the body's loose parts at death.</summary>
    public Vector3 velocityDamage;

    public float lastRegen;
    public CharacterSystem? character;

    /// <summary>1 forces death: the game screen sets it when water or food runs out.</summary>
    public int hp_control;

    /// <summary>The player's dinosaur: regeneration, the cap of 100, the dead window.</summary>
    public bool main_character;

    /// <summary>At death true removes the character's own object, false its parent (which carries the whole enemy).</summary>
    public bool isenemy;

    /// <summary>Experience the player gets when this character dies.</summary>
    public int XpReward;

    public float HPPlusTimer;
    public bool offlineMode;

    /// <summary>A raised block absorbs the next hit whole.</summary>
    public bool isBlocking;

    /// <summary>
    /// Hits that got through since the character was made: what shows a blow on the screen (the flash at
    /// the edge, the enemy's flash) counts them, so it sees every hit, also two in one frame.
    /// </summary>
    public int HitsTaken;

    // A character that cannot be removed (no parent to take with it) would otherwise leave a new
    // body and pay its reward again every frame.
    [NonSerialized] private bool bodyLeft;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    protected override void OnFirstFrame()
    {
        character = GetComponent<CharacterSystem>();
        StateCal();
        if (character != null) character.IsDead = false;
    }

    public override int ApplayDamage(int damage, Vector3 dirdamge, SceneObject? attacker)
    {
        if (HP < 0)
        {
            isBlocking = false;
            return 0;
        }
        if (isBlocking)
        {
            isBlocking = false;
            return 0;
        }
        PlayRandom(SoundHit);
        character?.GotHit(1f);
        killer = attacker;
        velocityDamage = dirdamge;
        var taken = damage - Defend > 1 ? damage - Defend : 1;
        HP -= taken;
        HitsTaken++;
        // The number over the one hit; a scene without the game screen's marks goes without.
        ClassWide.In(GameHud.instance, World)?.Damage(this, taken);
        return taken;
    }

    public override void AddParticle(Vector3 pos)
    {
        if (ParticleObject is null || !ParticleObject.IsAlive) return;
        var effect = World.Instantiate(ParticleObject, pos, Transform.Rotation);
        World.Destroy(effect, ParticleSeconds);
    }

    /// <summary>The fighting numbers from the base values and what the equipment adds.</summary>
    public void StateCal()
    {
        Damage = BaseDamage + DamageInventory;
        Defend = BaseDefend + DefendInventory;
        float s;
        if (AttackSpeedInventory > 0f)
        {
            s = AttackSpeedInventory;
            if (ForceSpeedAttackByAGI) s += AGIspeedForceMult;
            if (s < 0f) s = 0.01f;
        }
        else if (ForceSpeedAttackByAGI)
        {
            s = AGIspeedForceMult;
            if (s < 0f) s = 0.01f;
        }
        else s = 0f;
        if (s > AttackSpeedMax) s = AttackSpeedMax;
        AttackSpeed = s;
        if (character != null) character.speedAttack = AttackSpeed;
    }

    protected override void OnFrame()
    {
        if (main_character)
        {
            HPPlusTimer += World.Time.Dt;
            if (HPPlusTimer >= RegenSeconds)
            {
                HP++;
                HPPlusTimer = 0f;
            }
            if (HP >= PlayerMaxHP) HP = PlayerMaxHP;
        }
        else if (HP <= 0) Dead();

        // Without a character beside it the status takes hits but cannot die.
        if (character is null || !character.IsAlive) return;
        if (hp_control == 1 || HP <= 0)
        {
            HP = 0;
            character.IsDead = true;
            if (main_character)
            {
                // The dead window comes with the game screen; a scene without it still sees the death.
                ClassWide.In(GameUI.instance, World)?.DeadWindow?.SetActive(true);
                Dead();
            }
        }
        StateCal();
    }

    /// <summary>Death: a body in the character's last pose, the reward, the character's removal.</summary>
    public void Dead()
    {
        if (character is null || !character.IsAlive) return;
        character.IsDead = true;
        if (DeadbodyModel is null || !DeadbodyModel.IsAlive || bodyLeft) return;
        var body = World.Instantiate(DeadbodyModel, Transform.Position, Transform.Rotation);
        bodyLeft = true;
        CopyTransformsRecurse(Transform, body.Transform);
        if (main_character)
        {
            Owner.SetActive(false);
            World.Destroy(body, PlayerBodySeconds);
            return;
        }
        var level = ClassWide.In(LevelManager.instance, World);
        if (level is null) return;
        level.AddXP(XpReward);
        var ui = ClassWide.In(GameUI.instance, World);
        if (ui is null) return;
        ui.EnemyDefination?.SetActive(false);
        World.Destroy(body, EnemyBodySeconds);
        if (isenemy) World.Destroy(Owner);
        else if (Transform.Parent != null) World.Destroy(Transform.Parent.Object);
    }

    /// <summary>
    /// Poses <paramref name="dst"/> like <paramref name="src"/>, part by part down the tree of
    /// namesakes, and throws every loose part of <paramref name="dst"/> with a third of the last blow.
    /// A part without a namesake is thrown but its own parts keep their template pose.
    /// </summary>
    public void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        dst.LocalScale = src.LocalScale;
        for (var i = 0; i < dst.ChildCount; i++)
        {
            var c = dst.GetChild(i);
            Transform? namesake = null;
            for (var j = 0; j < src.ChildCount; j++)
                if (src.GetChild(j).Object.Name == c.Object.Name) { namesake = src.GetChild(j); break; }
            c.Object.GetComponent<Body>()?.AddForce(velocityDamage / 3f);
            if (namesake != null) CopyTransformsRecurse(namesake, c);
        }
    }

    public void Block() => isBlocking = true;

    /// <summary>Raises a block; a raised one is never lowered here.</summary>
    public void Blocking(bool isblock)
    {
        if (!isBlocking) isBlocking = isblock;
    }

    public void StateUpdate(int hp, int dm)
    {
        HP = hp;
        Damage = dm;
    }

    public void DamageUpdate(int hp, int sp) => HP = hp;

    private void PlayRandom(AudioClip?[] clips)
    {
        if (clips.Length == 0) return;
        var clip = clips[World.Random.Range(0, clips.Length)];
        if (clip != null) World.Audio.PlayAtPoint(clip, Transform.Position);
    }
}
