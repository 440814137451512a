namespace LoopStage.Engine.Testing;

/// <summary>Pulls the world's mix in a test, as the sound device does on the desktop.</summary>
public static class TestHostAudio
{
    /// <summary>
    /// Renders the next <paramref name="frames"/> stereo frames of the mix. From the first call on, the test is the
    /// mixer's clock: frames no longer advance it.
    /// </summary>
    public static float[] RenderAudio(this TestHost host, int frames)
    {
        var mixer = host.World.Audio.Mixer;
        mixer.ClockedByDevice = true;
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }
}
