
namespace Dinoroam.Game;

/// <summary>Shakes the orbit camera on heavy blows. For now a shake does nothing.</summary>
public class ShakeCamera : Component
{
    /// <summary>Starts a shake of <paramref name="magnitude"/> lasting <paramref name="duration"/> seconds.</summary>
    public static void Shake(float magnitude, float duration) { }
}
