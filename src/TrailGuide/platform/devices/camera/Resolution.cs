namespace TrailGuide.Platform.Devices.Camera;

/// <summary>A frame size a camera can deliver, in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
