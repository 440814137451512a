using LoopStage.Content;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Desktop.Cli;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Desktop.Audio;

/// <summary>
/// A song's characters placed on the stage at once, as far as the sound goes: each plays its own loop on the
/// music track, locked to the beat, and a bonus they make up together plays its loop with them. The offline
/// render starts here; in the window the stage places them.
/// </summary>
internal static class StageMix
{
    /// <summary>
    /// Starts the loops and returns the song; null with a reason when the topic or an item does not exist, or an
    /// item is still locked (<paramref name="isLocked"/>, by song and item). <paramref name="bonus"/> names the
    /// bonus whose loop plays too, if the items make one up.
    /// </summary>
    public static Song? Start(World world, SongBook book, StageChoice choice, Func<int, int, bool> isLocked, out string error, out string? bonus)
    {
        bonus = null;
        var (topic, items) = (choice.Topic, choice.Items);
        var song = Find(book, topic);
        if (song is null)
        {
            var names = string.Join(", ", book.Songs.Select((s, i) => $"{i} ({s.Name})"));
            error = $"no song '{topic}'; the songs are {names}";
            return null;
        }

        var songIndex = book.Songs.ToList().IndexOf(song);
        foreach (var item in items)
        {
            if (item < 0 || item >= song.Clips.Length)
            {
                error = $"'{song.Name}' has characters 0 to {song.Clips.Length - 1}; {item} is not one of them";
                return null;
            }

            if (isLocked(songIndex, item))
            {
                error = SavedUnlocks.LockedMessage(item);
                return null;
            }
        }

        world.MakeCurrent();
        var audio = world.Audio;
        audio.BeatLock = true;
        audio.Mixer.MasterVolume = SongBook.MasterGain;
        foreach (var item in items)
        {
            var options = SoundManager.DefaultPlayOptions;
            options.track = SoundTrack.Music;
            options.loop = true;
            audio.Play(song.Clips[item], options);
        }

        var playing = items.Aggregate(0, static (mask, item) => mask | (1 << item));
        var bonuses = SongRegistry.Song(songIndex).Topic.Bonuses;
        if (CatalogueBonus.FirstComplete(bonuses, playing) is >= 0 and var found && found < song.BonusClips.Length)
        {
            var options = SoundManager.DefaultPlayOptions;
            options.track = SoundTrack.Music;
            options.loop = true;
            options.startsOnBar = true;
            audio.Play(song.BonusClips[found], options);
            bonus = bonuses[found].Name;
        }

        error = string.Empty;
        return song;
    }

    private static Song? Find(SongBook book, string topic) =>
        GameSetup.FindSong([.. book.Songs.Select(s => s.Name)], topic) is { } index ? book.Songs[index] : null;
}
