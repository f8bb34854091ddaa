using System.Numerics;
using TrailGuide.Platform.Ui.Input;

namespace TrailGuide.Platform.Runtime;

/// <summary>What a surface reports at the start of a display frame.</summary>
/// <param name="Seconds">Time since the previous display frame.</param>
/// <param name="CanvasSize">The layout canvas for the window's shape now; null keeps the runtime's.</param>
/// <param name="CloseRequested">The window was asked to close.</param>
public readonly record struct DisplayFrame(float Seconds, InputFrame Input, Vector2? CanvasSize = null, bool CloseRequested = false);
