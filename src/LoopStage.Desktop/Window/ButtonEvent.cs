using System.Numerics;

namespace LoopStage.Desktop.Window;

/// <summary>One press or release of the main mouse button, where the pointer was in the window when it came.</summary>
internal readonly record struct ButtonEvent(bool Pressed, Vector2 Position);
