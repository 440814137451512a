using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>One generated picture: its cache name, its size and how to draw it.</summary>
internal sealed record Picture(string Key, int Width, int Height, Action<SKCanvas> Paint);
