using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>The parts of the stage screen a bonus's scene plays over.</summary>
internal sealed record BonusStage(RectTransform Canvas, RectTransform Backdrop, RectTransform Title, RectTransform Strip, DropHolder[] Slots);
