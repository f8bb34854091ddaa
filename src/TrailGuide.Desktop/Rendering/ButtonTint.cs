
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Rendering;

/// <summary>The colour an image takes when its object is a button: lighter under the mouse, darker while pressed.</summary>
internal static class ButtonTint
{
    private const float HoverLightening = 0.18f;
    private const float PressedShade = 0.78f;

    public static Rgba Apply(Rgba colour, Button? button)
    {
        if (button is null || !button.Interactable) return colour;
        if (button.IsPressed) return colour.Shade(PressedShade);
        return button.IsHovered ? Lighten(colour) : colour;
    }

    private static Rgba Lighten(Rgba colour)
    {
        static byte Toward(byte channel) => (byte)Math.Round(channel + (255 - channel) * HoverLightening);
        return new Rgba(Toward(colour.R), Toward(colour.G), Toward(colour.B), colour.A);
    }
}
