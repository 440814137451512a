namespace LoopStage.Engine;

/// <summary>Marks a shared asset (a clip, a texture, a catalogue) that a template copy refers to rather than duplicates.</summary>
public interface ICopyByReference
{
}
