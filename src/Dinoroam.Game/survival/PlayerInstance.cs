
namespace Dinoroam.Game;

/// <summary>A weaker player mark: found only by the controllers and cameras that allow it.</summary>
public class PlayerInstance : Component
{
    public CharacterSystem? character;

    protected override void OnFirstFrame() => character = GetComponent<CharacterSystem>();
}
