using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Marks a control that chooses a song, so the song the pointer rests on can be read in ahead of the press.</summary>
public sealed class SongButton : Behaviour
{
    public int song;
}
