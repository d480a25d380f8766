namespace Dinoroam.Engine.Ui;

/// <summary>A bar that shows a value between a minimum and a maximum.</summary>
public class UiSlider : UiElement
{
    public float MinValue;
    public float MaxValue = 1f;
    private float value;

    public Color BackgroundColor = new(0f, 0f, 0f, 0.55f);
    public Color FillColor = new(0.3f, 0.8f, 0.3f);
    public Picture? FillPicture;

    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
    }

    /// <summary>The value as a fraction from the minimum to the maximum.</summary>
    public float Normalized => MaxValue <= MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);

    public UiSlider() { BlocksPointer = false; }
}
