using Raylib_cs;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Desktop.Input;

/// <summary>
/// Reads this frame's mouse and keys from Raylib. Touch screens reach a desktop window as the left
/// mouse button (GLFW has no touch events of its own), so taps and drags arrive the same way.
/// </summary>
internal static class RaylibInputReader
{
    public static WindowInputSample Read() => new()
    {
        PointerPosition = Raylib.GetMousePosition(),
        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
        Held = Raylib.IsMouseButtonDown(MouseButton.Left),
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left),
        Wheel = Raylib.GetMouseWheelMove(),
        BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape)
            || Raylib.IsKeyPressed(KeyboardKey.Backspace)
            // X11 reports the thumb "back" button as GLFW's fourth button, which Raylib calls Side.
            || Raylib.IsMouseButtonPressed(MouseButton.Side)
            || Raylib.IsMouseButtonPressed(MouseButton.Back),
        PointerInWindow = Raylib.IsCursorOnScreen(),
    };
}
