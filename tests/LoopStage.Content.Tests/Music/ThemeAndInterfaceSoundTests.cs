/*
 * Renders the song themes and the interface sounds and measures the samples themselves: length,
 * loudness, peak, loop seam and pitch content. Themes are checked song by song and then pair
 * against pair; the interface sounds are checked as one batch. The expected levels are read from
 * the rendering classes' own constants, so a changed level there moves the expectation with it.
 */
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Tests.Music;

public sealed class ThemeAndInterfaceSoundTests
{
    public static TheoryData<int> Songs() => [.. SongRegistry.All.Select(s => s.Index)];

    [Theory]
    [MemberData(nameof(Songs))]
    public void EachSongsThemeIsEightBarsAtItsTempoQuietUnclippedAndSeamless(int song)
    {
        var theme = SongThemes.Render(song);
        var samples = theme.Samples;

        var tempo = SongRegistry.Song(song).Plan.Tempo;
        // Bars of four beats, each 60 / tempo seconds long: eight bars at 120 beats a minute are
        // 16 seconds.
        Assert.Equal(Math.Round(SongThemes.Bars * 4 * 60.0 * Dsp.SampleRate / tempo), samples.Length, 0);
        var loudness = Leveler.LoudnessDb([.. samples.Select(s => (double)s)]);
        Assert.InRange(loudness, SongThemes.LoudnessDb - 3, SongThemes.LoudnessDb + 1);
        Assert.InRange(20 * Math.Log10(AudioMeasure.Peak(samples)), -40, SongThemes.PeakDb + 0.1);
        // In a loop the last sample is followed by the first, so a large jump between them would
        // click at each repeat.
        Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, 4 * AudioMeasure.TypicalLargeStep(samples));
    }

    [Fact]
    public void ThemesOfDifferentSongsAreInTheirOwnKeys()
    {
        var chroma = SongRegistry.All.Select(s => AudioMeasure.Chroma(SongThemes.Render(s.Index).Samples)).ToList();
        for (var a = 0; a < chroma.Count; a++)
        {
            // Starting at a + 1 compares each pair once and keeps a theme from being compared with
            // itself.
            for (var b = a + 1; b < chroma.Count; b++)
            {
                Assert.True(AudioMeasure.Similarity(chroma[a], chroma[b]) < 0.995, $"themes {a} and {b} sound alike");
            }
        }
    }

    [Fact]
    public void InterfaceSoundsAreShortAndPeakWellUnderTheMix()
    {
        var clips = InterfaceSounds.RenderAll();

        Assert.Equal(Enum.GetValues<InterfaceSound>().Length, clips.Length);
        Assert.All(clips, clip =>
        {
            var samples = clip.Samples;
            Assert.InRange(samples.Length, Dsp.SampleRate / 10, 4 * Dsp.SampleRate);
            Assert.Equal(InterfaceSounds.PeakDb, 20 * Math.Log10(AudioMeasure.Peak(samples)), 0.2);
            // A clip that stopped well away from zero would end in a click.
            Assert.InRange(Math.Abs(samples[^1]), 0, 1e-4);
        });
    }
}
