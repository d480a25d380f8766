using System.Numerics;

namespace Dinoroam.Engine.ImmediateGui;

/// <summary>Measures text; the program supplies the real font's metrics, tests a simple one.</summary>
public interface IFontMetrics
{
    Vector2 Measure(string text, float fontSize);
}
