using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// One song's twenty loops, each four bars of 4/4 at <see cref="Tempo"/>, indexed by sound type value
/// (a character's index within its topic), with each loop's group and display name.
/// </summary>
public sealed class Song
{
    /// <param name="every">The characters' loops, one per entry of <paramref name="loops"/>, then the bonus loops.</param>
    internal Song(string name, int tempo, string key, string style, AudioClip[] every, LoopInfo[] loops)
    {
        Name = name;
        Tempo = tempo;
        Key = key;
        Style = style;
        Every = every;
        Clips = every[..loops.Length];
        BonusClips = every[loops.Length..];
        Loops = loops;
    }

    public string Name { get; }

    public int Tempo { get; }

    public string Key { get; }

    public string Style { get; }

    /// <summary>Twenty mono clips at the mixer's rate; index = sound type value.</summary>
    public AudioClip[] Clips { get; }

    /// <summary>One loop per bonus of the song, in the catalogue's order, on the same grid as the twenty.</summary>
    public AudioClip[] BonusClips { get; }

    public LoopInfo[] Loops { get; }

    /// <summary>Every clip of the song as it is made and cached: <see cref="Clips"/>, then <see cref="BonusClips"/>.</summary>
    internal AudioClip[] Every { get; }

    public AudioClip Clip(SoundType type) => Clips[(int)type];

    public LoopInfo Loop(SoundType type) => Loops[(int)type];
}
