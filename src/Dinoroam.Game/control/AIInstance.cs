
namespace Dinoroam.Game;

/// <summary>Marks a computer-controlled character; it holds nothing and does nothing.</summary>
public class AIInstance : Component
{
}
