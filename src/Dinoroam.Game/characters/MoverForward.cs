
namespace Dinoroam.Game;

/// <summary>
/// Marks a skill object that travels straight ahead by its own means (a shock wave, a charge); it does
/// nothing itself.
/// </summary>
public class MoverForward : Component
{
}
