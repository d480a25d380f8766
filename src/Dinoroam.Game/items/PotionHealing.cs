namespace Dinoroam.Game;

/// <summary>The effect of a used healing item: heals the character it was made under, then goes 3 s later.</summary>
public class PotionHealing : Component
{
    public const float LifeSeconds = 3f;

    public int HPheal = 10;
    public AudioClip? Sounds;

    protected override void OnFirstFrame()
    {
        var parent = Transform.Parent?.Object;
        if (parent != null)
        {
            var status = parent.GetComponent<CharacterStatus>();
            if (status != null) status.HP += HPheal;
            if (Sounds != null) World.Audio.PlayAtPoint(Sounds, Transform.Position);
        }
        World.Destroy(Owner, LifeSeconds);
    }
}
