/*
 * Checks that the camera's orthographic size follows the screen's shape so that the same scene
 * width stays visible. Each test builds a camera under a TestHost of a given pixel size and reads
 * the fitted size back, at creation or after a frame.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests;

public sealed class CameraControllerTests
{
    [Theory]
    [InlineData(1080, 1920, 6f * 1920 / 1080)]
    [InlineData(1080, 2400, 6f * 2400 / 1080)]
    [InlineData(1000, 1000, 6f)]
    [InlineData(1920, 1080, 6f * 1080 / 1920)]
    public void TheViewKeepsTheSceneWidthOnEveryScreen(int width, int height, float expected)
    {
        var host = new TestHost(width, height);
        var camera = new GameObject("Main Camera", typeof(Camera), typeof(CameraController)).GetComponent<Camera>()!;

        // The size is the half-width 6 times height over width, so 1080 by 1920 gives 6 * 1920 /
        // 1080, about 10.6667.
        Assert.Equal(expected, camera.orthographicSize, 4);
        Assert.Equal(6f, camera.ScreenToWorldPoint(new Vector3(width, 0, 0)).X, 3);
        host.Frame();
        Assert.Equal(expected, camera.orthographicSize, 4);
    }

    [Fact]
    public void AResizedScreenIsFittedOnTheNextFrameAndAMinimisedOneKeepsTheLastFit()
    {
        var host = new TestHost(1080, 1920);
        var go = new GameObject("Main Camera", typeof(Camera), typeof(CameraController));
        go.GetComponent<CameraController>()!.sceneWith = 8f;
        host.Frame();
        Assert.Equal(8f * 1920 / 1080, go.GetComponent<Camera>()!.orthographicSize, 4);

        host.SetScreen(1000, 1000);
        host.Frame();
        Assert.Equal(8f, go.GetComponent<Camera>()!.orthographicSize, 4);

        // Zero by zero has no usable aspect ratio, so the 8 fitted to the square screen must stay.
        host.SetScreen(0, 0);
        host.Frame();
        Assert.Equal(8f, go.GetComponent<Camera>()!.orthographicSize, 4);
    }
}
