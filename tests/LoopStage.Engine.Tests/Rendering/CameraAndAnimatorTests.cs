/*
 * Checks how a Camera converts between pixels and world points, which camera counts as the main
 * one, and which sprite an Animator shows at a given moment. Each test builds its own TestHost
 * first, because the screen size, the objects and the clock come from it, and then adds
 * GameObjects by hand. The Animator tests move time through the host and read the result from the
 * Image or SpriteRenderer on the same object.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Rendering;

public sealed class CameraAndAnimatorTests
{
    /// <summary>
    /// The offsets follow from half the view height being the orthographic size: at 1920x1080 and
    /// size 5, half the width is 5 * 1920 / 1080 = 8.888889. On the square screen, x = 250 gives
    /// (250 - 500) / 500 * 6 = -3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5, 960, 540, 0, 0)]
    [InlineData(1920, 1080, 5, 1920, 1080, 8.888889f, 5)]
    [InlineData(1920, 1080, 5, 0, 0, -8.888889f, -5)]
    [InlineData(1080, 2400, 13.333333f, 1080, 1200, 6, 0)]
    [InlineData(1000, 1000, 6, 250, 750, -3, 3)]
    public void ScreenToWorldPointMapsPixelsIntoTheOrthographicView(
        int width, int height, float size, float sx, float sy, float wx, float wy)
    {
        using var host = new TestHost(width, height);
        var go = new GameObject("camera") { tag = "MainCamera" };
        // The camera stands away from the origin so that a conversion which ignores its position
        // fails; the 2 and -1 return in the expected values.
        go.transform.position = new Vector3(2, -1, -10);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;

        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, camera.nearClipPlane));

        Assert.Equal(wx + 2, world.X, 4);
        Assert.Equal(wy - 1, world.Y, 4);
        Assert.Equal(-10 + camera.nearClipPlane, world.Z, 4);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Same(camera, Camera.main);
    }

    [Fact]
    public void MainIsTheFirstActiveCameraTaggedMain()
    {
        using var host = new TestHost();
        _ = new GameObject("untagged").AddComponent<Camera>();
        var hidden = new GameObject("hidden") { tag = "MainCamera" }.AddComponent<Camera>();
        var shown = new GameObject("shown") { tag = "MainCamera" }.AddComponent<Camera>();
        // The hidden camera was made before the shown one, so only its inactive object keeps it
        // from being chosen.
        hidden.gameObject.SetActive(false);

        Assert.Same(shown, Camera.main);
        shown.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void AnimatorCyclesFramesOnGameTimeAndFreezesWhenDisabled()
    {
        var host = new TestHost();
        var texture = new Texture2D(1, 1);
        var frames = new[] { Sprite.Create(texture), Sprite.Create(texture), Sprite.Create(texture) };
        var go = new GameObject("dancer", typeof(Image), typeof(Animator));
        var image = go.GetComponent<Image>()!;
        var animator = go.GetComponent<Animator>()!;
        animator.frames = frames;
        animator.framesPerSecond = 4;
        var worldGo = new GameObject("world dancer", typeof(SpriteRenderer), typeof(Animator));
        worldGo.GetComponent<Animator>()!.frames = frames;
        worldGo.GetComponent<Animator>()!.framesPerSecond = 4;

        host.Frame();
        host.Frame();
        Assert.Same(frames[0], image.sprite);

        // At 4 frames per second a sprite lasts 0.25 s, so this step reaches index 1. The 0.5 s
        // below adds two more, and index 3 wraps to 0 among three sprites.
        host.Advance(0.25);
        Assert.Same(frames[1], image.sprite);
        Assert.Same(frames[1], worldGo.GetComponent<SpriteRenderer>()!.sprite);
        host.Advance(0.5);
        Assert.Same(frames[0], image.sprite);

        animator.enabled = false;
        host.Advance(0.25);
        Assert.Same(frames[0], image.sprite);

        animator.enabled = true;
        Time.timeScale = 0;
        host.Advance(1);
        Assert.Same(frames[0], image.sprite);
        Time.timeScale = 1;
        // Reaching index 1 here means that neither the disabled quarter second nor the paused
        // second was counted; counting the former would give index 2.
        host.Advance(0.25);
        Assert.Same(frames[1], image.sprite);
    }

    /// <summary>
    /// The expected index is the floor of beat / beatsPerFrame, wrapped to two sprites: 2.5 / 0.5 =
    /// 5 gives 1, and -0.5 floors to -1, which wraps to 1 rather than to a negative index.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f, 0)]
    [InlineData(0.99, 1f, 0)]
    [InlineData(1.0, 1f, 1)]
    [InlineData(2.5, 1f, 0)]
    [InlineData(2.5, 0.5f, 1)]
    [InlineData(-0.5, 1f, 1)]
    public void AnimatorWithABeatClockShowsOneFramePerBeatStep(double beat, float beatsPerFrame, int expected)
    {
        var host = new TestHost();
        var texture = new Texture2D(1, 1);
        var frames = new[] { Sprite.Create(texture), Sprite.Create(texture) };
        var go = new GameObject("dancer", typeof(Image), typeof(Animator));
        var animator = go.GetComponent<Animator>()!;
        animator.frames = frames;
        animator.beatClock = () => beat;
        animator.beatsPerFrame = beatsPerFrame;

        host.Frame(2);

        Assert.Same(frames[expected], go.GetComponent<Image>()!.sprite);
    }
}
