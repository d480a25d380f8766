namespace Dinoroam.Engine.Ui;

/// <summary>
/// The root of a screen interface. Its children's rectangles are laid out in reference pixels
/// and scaled to the window: 1 at the reference size, blending between width and height fit.
/// </summary>
public class Canvas : Component
{
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;

    /// <summary>0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in increasing order; higher ones are on top and take clicks first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per reference pixel for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1f;
        var lw = MathF.Log2(Math.Max(1f, screenWidth) / ReferenceWidth);
        var lh = MathF.Log2(Math.Max(1f, screenHeight) / ReferenceHeight);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    public float Scale => ScaleFor(World.Screen.Width, World.Screen.Height);
}
