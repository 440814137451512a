/*
 * Exercises the life of a Texture2D's pixels: requested, read on another thread, taken over during
 * a host frame, then freed after upload or unload. Textures made with ReadLater carry a reader
 * delegate and can be read again, while those built from pixels have no such source and must keep
 * them. The tests count reader calls and keep the NativePixels handed out, so they can tell a
 * second read or an unfreed buffer. A requested read becomes visible only when the host runs a
 * frame, so the tests pump frames while they wait.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Rendering;

/// <summary>A picture that can be read back leaves memory once on the card, or when let go, and comes back when asked for.</summary>
public sealed class TextureResidencyTests
{
    /// <summary>
    /// Sixteen equal bytes, four for each pixel of a 2x2 picture, so that Pixels[0] alone tells
    /// which buffer a texture holds.
    /// </summary>
    private static byte[] Pixels(byte shade) => [.. Enumerable.Repeat(shade, 2 * 2 * 4)];

    /// <summary>
    /// Keeps a reference to each buffer it returns, so a test can ask IsFreed after the texture has
    /// dropped it. The lock is there because readers call this away from the test's thread.
    /// </summary>
    private static NativePixels Native(byte shade, List<NativePixels> handedOut)
    {
        var pixels = NativePixels.Copy(Pixels(shade));
        lock (handedOut)
        {
            handedOut.Add(pixels);
        }

        return pixels;
    }

    /// <summary>
    /// Runs frames until the pixels have arrived, since a finished read waits for a frame to be
    /// applied. Gives false after ten seconds instead of hanging.
    /// </summary>
    private static bool Read(TestHost host, Texture2D texture) => SpinWait.SpinUntil(() => { host.Frame(); return texture.IsLoaded; }, 10_000);

    [Fact]
    public void APictureThatCanBeReadBackLetsItsPixelsGoOnceUploadedOrLetGoAndReadsThemAgainOnTheMainThread()
    {
        using var host = new TestHost();
        var reads = 0;
        var handedOut = new List<NativePixels>();
        var texture = Texture2D.ReadLater(2, 2, () => { Interlocked.Increment(ref reads); return Native(7, handedOut); });
        Assert.True(texture.NeedsReading);

        texture.RequestPixels(host.World);
        // Asking again while the first read is under way must not start another; the count of 1
        // below depends on it.
        texture.RequestPixels(host.World);
        // Holds even if the reader has already finished, because no frame has run since the
        // request.
        Assert.False(texture.IsLoaded);
        Assert.True(Read(host, texture));
        Assert.Equal((1, 7, 1), (reads, (int)texture.Pixels[0], texture.Version));

        // On the card, the memory copy goes (freed at once); the card's copy stays current, so nothing is read again.
        texture.Uploaded();
        Assert.Equal((false, true, false, true), (texture.IsLoaded, texture.IsUploaded, texture.NeedsReading, handedOut[0].IsFreed));
        texture.RequestPixels(host.World);
        host.Frame();
        Assert.Equal(1, reads);

        // Let go: the card's copy is stale, and the next ask reads it back.
        var unloads = Texture2D.Unloads;
        texture.Unload();
        // Unload raises Version from 1 to 2 without any new pixels, which marks the uploaded copy
        // as out of date.
        Assert.Equal((unloads + 1, 2, true), (Texture2D.Unloads, texture.Version, texture.NeedsReading));
        texture.RequestPixels(host.World);
        Assert.True(Read(host, texture));
        Assert.Equal(2, reads);

        // Let go while in memory: freed too.
        texture.Unload();
        Assert.True(handedOut[1].IsFreed);
    }

    [Fact]
    public void AReadThatLandsAfterThePictureWasLetGoIsDropped()
    {
        using var host = new TestHost();
        using var gate = new ManualResetEventSlim();
        var handedOut = new List<NativePixels>();
        // The gate holds the reader back until Unload has run, which fixes the order the test is
        // about. If the reader ran on the calling thread, RequestPixels would never return.
        var texture = Texture2D.ReadLater(2, 2, () => { gate.Wait(); return Native(1, handedOut); });

        texture.RequestPixels(host.World);
        texture.Unload();
        gate.Set();
        // Waits for the result to be queued without running a frame, so that the single frame
        // below is the one that meets the late result.
        Assert.True(SpinWait.SpinUntil(() => host.World.Dispatcher.PendingCount > 0, 10_000), "the read never landed");
        host.Frame();

        Assert.False(texture.IsLoaded);
        Assert.True(texture.NeedsReading);
        // The texture did not take this buffer, so dropping the result has to free it as well.
        Assert.True(Assert.Single(handedOut).IsFreed);
    }

    [Fact]
    public void NewPixelsFreeThoseTheyReplaceAndThePictureKeepsItsOwn()
    {
        var first = NativePixels.Copy(Pixels(1));
        var texture = new Texture2D(2, 2, first);

        // Setting the buffer the texture already holds must not count as a replacement, or the
        // texture would be left with freed memory.
        texture.SetPixelData(first);
        Assert.False(first.IsFreed);

        var second = NativePixels.Copy(Pixels(2));
        texture.SetPixelData(second);
        Assert.True(first.IsFreed);

        // Without a way to read them back, they stay through the upload.
        texture.Uploaded();
        // The texture still held the second buffer after the upload; this replacement is what
        // frees it.
        texture.SetPixelData(Pixels(3));
        Assert.Equal((true, 3), (second.IsFreed, (int)texture.Pixels[0]));
    }

    [Fact]
    public void APictureWithNothingToReadItBackFromKeepsItsPixels()
    {
        using var host = new TestHost();
        var texture = new Texture2D(2, 2, Pixels(3));

        texture.Uploaded();
        texture.Unload();
        texture.RequestPixels(host.World);

        Assert.Equal((true, false, 3), (texture.IsLoaded, texture.NeedsReading, (int)texture.Pixels[0]));
    }

    [Fact]
    public void AReadThatFailsIsLoggedAndThePictureStaysBlank()
    {
        using var host = new TestHost();
        var texture = Texture2D.ReadLater(2, 2, () => throw new IOException("disk gone"));
        texture.name = "s1-background";

        texture.RequestPixels(host.World);
        // The failure happens off the main thread and reaches the log through a frame, so frames
        // are run until an error shows up.
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return host.Log.Errors.Count > 0; }, 10_000));

        Assert.Equal("Could not read picture 's1-background' back (IOException: disk gone); it stays blank", Assert.Single(host.Log.Errors));
        Assert.False(texture.IsLoaded);
    }

    [Fact]
    public void ThePicturesOfShownImagesAreReadAtOnceEachOnceAndOneThatFailsIsLeftForItsDrawing()
    {
        using var host = new TestHost();
        var reads = 0;
        var shown = Texture2D.ReadLater(2, 2, () => { Interlocked.Increment(ref reads); return NativePixels.Copy(Pixels(5)); });
        var broken = Texture2D.ReadLater(2, 2, () => throw new IOException("disk gone"));
        var hidden = Texture2D.ReadLater(2, 2, () => NativePixels.Copy(Pixels(6)));
        var root = new GameObject("Popup", typeof(RectTransform), typeof(Image));
        root.GetComponent<Image>()!.sprite = Sprite.Create(shown);
        Child(root, "Twin").AddComponent<Image>().sprite = Sprite.Create(shown);
        Child(root, "Photo").AddComponent<RawImage>().texture = broken;
        // The page is switched off after its Image gets a sprite, so its picture is assigned but
        // not shown.
        var page = Child(root, "Page");
        page.AddComponent<Image>().sprite = Sprite.Create(hidden);
        page.SetActive(false);

        // The result counts pictures read, not components: the two Images share one texture, the
        // failing one is left out, and the inactive page is skipped. No frame runs before the next
        // check, so the read is complete when the call returns.
        Assert.Equal(1, PictureReads.ReadShown(root));
        Assert.Equal((1, true, 5), (reads, shown.IsLoaded, (int)shown.Pixels[0]));
        Assert.True(broken.NeedsReading && hidden.NeedsReading);
        // Nothing is gained a second time: the shown picture is already loaded and the broken one
        // still adds nothing to the count.
        Assert.Equal(0, PictureReads.ReadShown(root));
    }

    /// <summary>
    /// Parents the new object under the given one, which puts it in the hierarchy that ReadShown
    /// walks from the root.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform);
        return go;
    }
}
