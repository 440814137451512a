using LoopStage.Content.Art;
using LoopStage.Content.Music.Patterns;

namespace LoopStage.Content.Catalogue;

/// <summary>Everything one song is made of: how its loops are written, how its world looks, and its cast in the catalogue.</summary>
public sealed class RegisteredSong
{
    internal RegisteredSong(int index, SongPlan plan, SongLook look, CatalogueTopic topic)
    {
        Index = index;
        Plan = plan;
        Look = look;
        Topic = topic;
    }

    /// <summary>Topic index: the position in the registry, which saved unlocks refer to.</summary>
    public int Index { get; }

    public string Name => Plan.Name;

    public SongLook Look { get; }

    public CatalogueTopic Topic { get; }

    internal SongPlan Plan { get; }
}
