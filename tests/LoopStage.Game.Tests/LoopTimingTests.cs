using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests;

/// <summary>Where each slot's loop is, in frames, as the mixer plays the solo and pause sequences.</summary>
public sealed class LoopTimingTests
{
    private readonly StageScene _scene = new(slots: 4);

    public LoopTimingTests() => _scene.Host.RenderAudio(0);

    private DropHolder A => _scene.Slots[0];

    private DropHolder B => _scene.Slots[1];

    private static AudioMixer Mixer => SoundManager.Instance.Mixer;

    [Fact]
    public void WithoutBeatLockAPausedLoopContinuesWhereItWasAndAPlayingOneStartsOver()
    {
        SoundManager.Instance.BeatLock = false;
        _scene.FillSlots(3);
        Render(10000);
        Assert.Equal([10000, 10000, 10000], Positions());

        StageScene.Tap(B.PauseSoundButton);
        Render(5000);
        Assert.Equal([15000, 10000, 15000], Positions());

        // Solo: every loop pauses, then the tapped one resumes where the pause left it.
        StageScene.Tap(A.PlayOnlyButton);
        Render(3000);
        Assert.Equal([18000, 10000, 15000], Positions());

        // End of solo: the paused loops continue, the soloing one was playing and starts over.
        StageScene.Tap(A.PlayOnlyButton);
        Render(2000);
        Assert.Equal([2000, 12000, 17000], Positions());

        StageScene.Tap(B.PauseSoundButton);
        StageScene.Tap(B.PauseSoundButton);
        Render(1000);
        Assert.Equal([3000, 13000, 18000], Positions());
    }

    [Fact]
    public void WithBeatLockEveryPlayingLoopStaysInPhaseWithTheGrid()
    {
        Assert.True(SoundManager.Instance.BeatLock);
        _scene.ChooseTopic(0);
        _scene.Host.Frame();

        // Steps land off the beat; each render is longer than a beat, so a waiting start has begun.
        Action[] steps =
        [
            () => A.SpawnItem(0),
            () => B.SpawnItem(1),
            () => _scene.Slots[2].SpawnItem(2),
            () => StageScene.Tap(A.PlayOnlyButton),
            () => StageScene.Tap(A.PauseSoundButton),
            () => StageScene.Tap(A.PauseSoundButton),
            () => StageScene.Tap(B.PauseSoundButton),
            () => StageScene.Tap(A.PlayOnlyButton),
            () => StageScene.Tap(A.PlayOnlyButton),
            () => StageScene.Tap(B.BackInventoryButton),
            () => StageScene.Tap(_scene.Slots[2].PauseSoundButton),
            () => _scene.Slots[3].SpawnItem(3),
            () => StageScene.Tap(_scene.Slots[3].PlayOnlyButton),
            () => StageScene.Tap(_scene.Slots[3].PlayOnlyButton),
        ];

        var playing = 0;
        foreach (var step in steps)
        {
            step();
            _scene.Host.Frame();
            Render(StageScene.BeatFrames + 1733);
            playing += AssertInPhase();
        }

        Assert.True(playing >= 20);
    }

    private void Render(int frames) => _scene.Host.RenderAudio(frames);

    private int[] Positions() => [.. _scene.Slots.Where(s => s.itemID >= 0).Select(s => _scene.Sound.activeSounds[(SoundType)s.itemID].timeSamples)];

    /// <summary>Every playing loop sits at the grid's position within its bar; returns how many were checked.</summary>
    private int AssertInPhase()
    {
        var transport = Mixer.Transport;
        var checkedLoops = 0;
        foreach (var source in _scene.Sound.activeSounds.Values)
        {
            if (source.isPlaying)
            {
                var expected = (transport.Position - transport.GridOrigin) % source.clip!.samples;
                Assert.Equal(expected, source.timeSamples);
                checkedLoops++;
            }
        }

        return checkedLoops;
    }
}
