/*
 * Checks which clip SoundController picks for a type, on which track and at what volume it plays,
 * and what activeSounds holds afterwards. The tests run on a one-slot StageScene whose shared
 * table serves Type1 with shared-0 and Type2 with shared-1, and has no row for Type9. Track
 * volumes are read from SoundManager and source volumes from the source, because a change to one
 * must leave the other alone.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Game.Tests;

public sealed class SoundControllerTests
{
    private readonly StageScene _scene = new(slots: 1);

    private SoundController Sound => _scene.Sound;

    [Fact]
    public void ATypeWithoutAClipPlaysNothingAndIsNeverActive()
    {
        Assert.Null(Sound.PlaySound(SoundType.Type9, true));
        Assert.Empty(Sound.activeSounds);

        // None of these four calls has an active entry to work on; they must neither throw nor add
        // one.
        Sound.StopSound(SoundType.Type9);
        Sound.PauseSound(SoundType.Type9);
        Sound.ResumeSound(SoundType.Type9);
        Sound.ChangeSoundVolume(SoundType.Type9, 0.5f);
        Assert.Empty(Sound.activeSounds);
    }

    [Fact]
    public void TheFirstRowOfATypeWinsAndPlaysAsALoopOnTheLoopsTrack()
    {
        var source = Sound.PlaySound(SoundType.Type2, true)!;

        Assert.Equal(SoundTrack.Loops, source.track);

        // The table also ends with shared-second-1 for Type2, so this name shows that the earlier
        // row is taken.
        Assert.Equal("shared-1", source.clip!.name);
        Assert.True(source.loop);
        Assert.Equal(1f, source.volume);
        Assert.True(source.isPlaying);
        Assert.Same(source, Sound.activeSounds[SoundType.Type2]);
    }

    [Fact]
    public void StoppingOneOrAllSwitchesTheSourcesOffAndForgetsThem()
    {
        // The sources are kept here because activeSounds drops them once they stop, and their
        // state is checked after that.
        var sources = new[] { Sound.PlaySound(SoundType.Type1, true)!, Sound.PlaySound(SoundType.Type2, true)!, Sound.PlaySound(SoundType.Type3, true)! };

        Sound.StopSound(SoundType.Type1);
        Assert.False(sources[0].isPlaying);
        Assert.False(sources[0].gameObject.activeSelf);
        Assert.Equal([SoundType.Type2, SoundType.Type3], Sound.activeSounds.Keys.Order());

        Sound.StopAllActiveSounds();
        Assert.Empty(Sound.activeSounds);
        Assert.All(sources, s => Assert.False(s.isPlaying));
        Assert.All(sources, s => Assert.False(s.gameObject.activeSelf));
    }

    [Fact]
    public void TheSongTableCanBeSwappedAndRestored()
    {
        var own = new[] { new SoundElement(StageScene.Clip("own-0"), SoundType.Type1) };

        Sound.UseTopicSounds(own);
        Assert.Equal("own-0", Sound.GetAudioClipByType(SoundType.Type1)!.name);
        // The song's table replaces the shared one as a whole: a type it lacks yields null instead
        // of falling back to the shared row.
        Assert.Null(Sound.GetAudioClipByType(SoundType.Type2));

        Sound.UseTopicSounds([]);
        Assert.Equal("shared-0", Sound.GetAudioClipByType(SoundType.Type1)!.name);
        // Sets the song's table again, so that null is shown to restore the shared clips by
        // itself, as the empty array did.
        Sound.UseTopicSounds(own);
        Sound.UseTopicSounds(null);
        Assert.Equal("shared-1", Sound.GetAudioClipByType(SoundType.Type2)!.name);
    }

    [Theory]
    [InlineData(0.6f, "0.6")]
    [InlineData(1f, "1")]
    [InlineData(0f, "0")]
    public void MusicVolumeChangesTheMusicTrackOnly(float volume, string text)
    {
        // Starts figure 0, whose loop is Type1, so there is a source whose own volume must stay at
        // 1; it also clears the log, leaving only the volume line to compare.
        _scene.FillSlots(1);

        _scene.Sound.ChangeBackgroundMusicVolume(volume);

        Assert.Equal(["change background music volume: " + text], _scene.Log);
        Assert.Equal(volume, SoundManager.Instance.GetTrackVolume(SoundTrack.Music));
        Assert.Equal(1f, SoundManager.Instance.GetTrackVolume(SoundTrack.SoundEffects));
        Assert.Equal(1f, SoundManager.Instance.GetTrackVolume(SoundTrack.Loops));
        Assert.Equal(1f, _scene.Sound.activeSounds[SoundType.Type1].volume);
    }

    [Fact]
    public void HomeVolumeAndBackgroundMusicUseTheMusicTrack()
    {
        _scene.Sound.OnChangeMusicVolumeInHome(null);
        Assert.Equal(0.6f, SoundManager.Instance.GetTrackVolume(SoundTrack.Music));

        _scene.Sound.PlayBackgroundMusic(SoundType.Type4, 0.5f);
        var music = _scene.Sound.activeSounds[SoundType.Type4];
        Assert.Equal((SoundTrack.Music, true, 0.5f), (music.track, music.loop, music.volume));

        _scene.Sound.PlayBackgroundMusic(SoundType.Type9, 0.5f);
        // Unlike PlaySound, this call leaves an entry for a type without a clip: a source that
        // does not play, along with one warning.
        Assert.False(_scene.Sound.activeSounds[SoundType.Type9].isPlaying);
        Assert.Single(_scene.Host.Log.Warnings);
    }
}
