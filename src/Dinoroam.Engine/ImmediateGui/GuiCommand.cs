using System.Numerics;

namespace Dinoroam.Engine.ImmediateGui;

/// <summary>
/// One thing the interface pass asked to draw. <see cref="Transform"/> maps the rectangle's pixels to the
/// screen (identity unless a rotation was set); higher <see cref="Depth"/> is drawn further back.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    string? Text,
    Picture? Picture,
    Color Color,
    float FontSize,
    TextAlign Align,
    int Depth,
    Matrix3x2 Transform,
    int Sequence,
    Rect Source = default,
    bool Moving = false);
