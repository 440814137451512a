namespace LoopStage.Services.Overlays;

/// <summary>How a full-screen ad behaves: how long before it may be closed, and how much of the game's sound stays.</summary>
internal readonly record struct OverlayManners(double CloseAfterSeconds, float DuckedVolume);
