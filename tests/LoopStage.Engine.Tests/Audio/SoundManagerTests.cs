/*
 * Checks how the sound manager hands out sources and applies play options and track volumes. Each
 * TestHost brings a world with its own manager, and SoundManager.Instance follows the newest host,
 * so a test must create its host before asking for the instance. Reuse is checked by source
 * identity and volumes by rendering constant clips, where an output sample directly shows the gain
 * applied.
 */
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Audio;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Samples are interleaved, so even indexes are left and odd ones right.
    /// </summary>
    private static AudioClip Constant(float left, float right, int frames = 4800) =>
        new("constant", [.. Enumerable.Range(0, frames * 2).Select(i => i % 2 == 0 ? left : right)], 2, AudioMixer.SampleRate);

    [Fact]
    public void DefaultPlayOptionsAreAFreshRecordOfTheDefaults()
    {
        var options = SoundManager.DefaultPlayOptions;
        Assert.Equal((SoundTrack.SoundEffects, false, 1f, 1f, 0f, false), (options.track, options.loop, options.volume, options.pitch, options.fade, options.spatial));
        // Changing one record must not leak into the next one handed out.
        options.loop = true;
        Assert.False(SoundManager.DefaultPlayOptions.loop);
    }

    [Fact]
    public void EachWorldHasItsOwnManager()
    {
        using var first = new TestHost();
        var manager = SoundManager.Instance;
        Assert.Same(first.World.Audio, manager);
        using var second = new TestHost();
        Assert.Same(second.World.Audio, SoundManager.Instance);
        Assert.NotSame(manager, SoundManager.Instance);
    }

    [Fact]
    public void SourcesSwitchedOffOrFinishedAreReusedAndOthersAreNot()
    {
        var host = new TestHost();
        var manager = SoundManager.Instance;
        var options = SoundManager.DefaultPlayOptions;
        options.loop = true;
        var looping = manager.Play(Constant(0.1f, 0.1f), options);
        var paused = manager.Play(Constant(0.1f, 0.1f), options);
        var oneShot = manager.Play(Constant(0.1f, 0.1f, frames: 480), SoundManager.DefaultPlayOptions);
        Assert.True(looping.isPlaying && looping.loop && looping.gameObject.activeInHierarchy);
        paused.Pause();

        host.Advance(0.1); // the one-shot lasts 10 ms
        Assert.False(oneShot.gameObject.activeSelf);
        Assert.True(paused.gameObject.activeSelf);

        looping.Stop();
        // Now two sources are idle: the one-shot, which was switched off when it ended, and this
        // one. The paused source is silent but still active, so it must not be taken.
        looping.gameObject.SetActive(false);
        var again = manager.Play(Constant(0.2f, 0.2f), SoundManager.DefaultPlayOptions);
        var third = manager.Play(Constant(0.2f, 0.2f), SoundManager.DefaultPlayOptions);
        var fresh = manager.Play(Constant(0.2f, 0.2f), SoundManager.DefaultPlayOptions);
        // Either idle source may be handed out first; sorting puts the looping one last, so the
        // check does not depend on the order.
        Assert.Equal([oneShot, looping], new[] { again, third }.OrderBy(s => s == looping ? 1 : 0));
        // With both idle sources taken, the third call has to make a new one.
        Assert.DoesNotContain(fresh, new[] { looping, paused, oneShot });
        Assert.True(again.isPlaying && !again.loop);
    }

    [Fact]
    public void TrackVolumesScaleOnlyTheirOwnTrackAndFadeInStretchesTheStart()
    {
        var probe = new MixProbe();
        var music = SoundManager.DefaultPlayOptions;
        music.track = SoundTrack.Music;
        music.loop = true;
        probe.Manager.Play(Constant(0.2f, 0f), music);
        var effects = SoundManager.DefaultPlayOptions;
        effects.loop = true;
        effects.volume = 0.5f;
        effects.fade = 0.1f;
        // Music sounds only on the left and effects only on the right, so each channel shows one
        // track's gain.
        probe.Manager.Play(Constant(0f, 0.6f), effects);
        probe.Manager.SetTrackVolume(SoundTrack.Music, 0.5f);
        probe.RunTo(9600);
        probe.Flush();

        // Frame 2400 is 50 ms in: 0.6 × 0.5 volume × 0.5 fade = 0.15.
        Assert.Equal(0.15f, probe.At(2400).Right, 1e-3f); // halfway through the 100 ms fade-in
        // The fade ended at frame 4800. Left is 0.2 × 0.5 track volume = 0.1; right is 0.6 × 0.5 =
        // 0.3, untouched by the music track's volume.
        Assert.Equal((0.1f, 0.3f), probe.At(9000));
        Assert.Equal(0.5f, probe.Manager.GetTrackVolume(SoundTrack.Music));
    }

    [Fact]
    public void PlayingNoClipWarnsAndGivesASilentSource()
    {
        var host = new TestHost();
        var source = SoundManager.Instance.Play(null, SoundManager.DefaultPlayOptions);
        host.Frame();
        // The caller still gets a usable source rather than null, so it needs no check of its own.
        Assert.False(source.isPlaying);
        Assert.Contains("SoundManager.Play was given no clip; nothing plays", host.Log.Warnings);
    }
}
