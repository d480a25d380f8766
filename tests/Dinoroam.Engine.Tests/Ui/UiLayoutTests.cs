/*
 * Checks the arithmetic of UI layout and of two small controls. The canvas scale is computed from
 * a screen size and a reference size, rectangles are worked out in reference pixels and then
 * multiplied by that scale, and children are placed inside their parent's rectangle. The slider
 * and image are tested as plain objects, without a scene.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// At 2560 x 720 the width ratio is 2 and the height ratio 1. Match 0 takes the width, 1 the
    /// height, and 0.5 gives the square root of 2 x 1, about 1.414, not the plain average of 1.5.
    /// </summary>
    [Theory]
    // screen, match, expected scale
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    public void A_canvas_scales_from_its_reference_resolution_by_width_height_or_a_blend(int width, int height, float match, float scale)
    {
        var canvas = new Canvas { ReferenceWidth = 1280, ReferenceHeight = 720, MatchWidthOrHeight = match };

        Assert.Equal(scale, canvas.ScaleFor(width, height), 4);
    }

    [Fact]
    public void Anchored_rectangles_are_laid_out_in_reference_pixels_and_scaled_to_the_screen()
    {
        UiElement? corner = null, bar = null, inner = null;
        var runner = Scene.Run(w =>
        {
            w.Screen.Width = 2560;
            w.Screen.Height = 1440;
            var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            corner = canvas.Owner.CreateChild("Pause").AddComponent<UiElement>();
            corner.Anchor(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(100, 50));
            bar = canvas.Owner.CreateChild("Bar").AddComponent<UiElement>();
            // Anchored across the whole bottom edge, the size is added to the anchored span: 1280
            // - 40 = 1240 wide and 0 + 30 high. The pivot at the bottom middle sits 20 above the
            // edge, so the top is 720 - 20 - 30 = 670.
            bar.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-40, 30), new Vector2(0.5f, 1));
            inner = bar.Owner.CreateChild("Fill").AddComponent<UiElement>();
            inner.Stretch(5);
        });

        // Top right corner, 10 in and 10 down, in a 1280 x 720 reference canvas.
        Assert.Equal(new Rect(1170, 10, 100, 50), corner!.CanvasRect);
        // The screen is twice the reference size, so each number of the canvas rectangle doubles.
        Assert.Equal(new Rect(2340, 20, 200, 100), corner.ScreenRect);
        // Stretched along the bottom edge, 20 narrower than the width on each side, bottom 20 up.
        Assert.Equal(new Rect(20, 670, 1240, 30), bar!.CanvasRect);
        Assert.Equal(new Rect(25, 675, 1230, 20), inner!.CanvasRect);

        // No frame is run after the resize, so ScreenRect has to follow the new screen size as
        // soon as it is read.
        runner.World.Screen.Width = 1280;
        runner.World.Screen.Height = 720;
        Assert.Equal(new Rect(1170, 10, 100, 50), corner.ScreenRect);
    }

    [Fact]
    public void The_slider_keeps_its_value_between_its_ends_and_the_image_shows_its_override_picture()
    {
        var slider = new UiSlider { MinValue = 0, MaxValue = 100 };
        slider.Value = 150;
        Assert.Equal(100, slider.Value);
        // NaN fails every comparison and could slip through a plain clamp; here it must end up at
        // MinValue.
        slider.Value = float.NaN;
        Assert.Equal(0, slider.Value);
        slider.Value = 25;
        Assert.Equal(0.25f, slider.Normalized);

        var normal = new Picture("normal", 1, 1);
        var pressed = new Picture("pressed", 1, 1);
        var image = new UiImage { Picture = normal };
        Assert.Same(normal, image.Shown);
        image.OverridePicture = pressed;
        Assert.Same(pressed, image.Shown);
    }
}
