using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// One song's twenty loops, each four bars of 4/4 at <see cref="Tempo"/>, indexed by sound type value
/// (a character's index within its topic), with each loop's group and display name.
/// </summary>
public sealed class Song
{
    internal Song(string name, int tempo, string key, string style, AudioClip[] clips, LoopInfo[] loops)
    {
        Name = name;
        Tempo = tempo;
        Key = key;
        Style = style;
        Clips = clips;
        Loops = loops;
    }

    public string Name { get; }

    public int Tempo { get; }

    public string Key { get; }

    public string Style { get; }

    /// <summary>Twenty mono clips at the mixer's rate; index = sound type value.</summary>
    public AudioClip[] Clips { get; }

    public LoopInfo[] Loops { get; }

    public AudioClip Clip(SoundType type) => Clips[(int)type];

    public LoopInfo Loop(SoundType type) => Loops[(int)type];
}
