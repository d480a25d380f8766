using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The core of every fighting character. For now it carries the members the controllers and the
/// game screen use; steering, animation and the attack combo come with the combat rules.
/// </summary>
public class CharacterSystem : Component
{
    /// <summary>The first character created in the scene; nothing reads it.</summary>
    [ThreadStatic] public static CharacterSystem? instance;

    public float SpeedMultWhileAttack = 0.5f;
    public float speedAttack;

    /// <summary>Tags of what this character hunts.</summary>
    public string[] TargetTag = { "Enemy" };

    public float speedMoveMult = 1f;
    public bool hited;
    public bool attacking;
    public bool IsDead;

    /// <summary>1 while the water button is held: the eating pose.</summary>
    public int eatwatercontrol;

    /// <summary>1 while the love button is held: the love pose.</summary>
    public int lovecontrol;

    private Vector3 direction;

    /// <summary>
    /// The last steering velocity. Not built yet: setting it only keeps the value; moving the
    /// character by it comes with the combat rules' steering.
    /// </summary>
    public Vector3 moveDirection
    {
        get => direction;
        set => direction = value;
    }

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }

    /// <summary>An attack press: starts or chains the combo.</summary>
    public void Attack() { }

    /// <summary>Walks towards a point on the ground.</summary>
    public void MoveToPosition(Vector3 position, float speedMult, float magnitude) { }

    /// <summary>The short reaction to a blow that got through.</summary>
    public void GotHit(float time) { }
}
