/*
 * Checks tweens, which move a property from its current value to an end value over game time. A
 * Tween method starts one and returns it for chained settings such as SetEase, SetSnapping and
 * OnComplete; host.Advance then does the writing. The tests cover start and end values, time
 * scale, stopping by Kill, KillTweens or a destroyed target, overlapping tweens and reuse from a
 * pool. Most use a linear ease, so an expected value is simply start + span * time / duration.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// The host is not read; asking for it makes a caller create one before the image.
    /// </summary>
    private static Image NewImage(TestHost host)
    {
        _ = host;
        return new GameObject("bar", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.5)]
    [InlineData(Ease.OutBack, 0.25)]
    [InlineData(Ease.OutBack, 0.5)]
    [InlineData(Ease.OutBack, 0.75)]
    [InlineData(Ease.Linear, 0.5)]
    public void ValueFollowsTheEaseOverGameTime(Ease ease, double fraction)
    {
        var host = new TestHost();
        var t = new GameObject("figure").transform;
        t.localPosition = new Vector3(3, -5, 2);
        t.TweenLocalMoveY(15, 0.5f).SetEase(ease);

        host.Advance(0.5 * fraction);

        // The move spans 20 units from -5 to 15, so OutQuad at half time, 0.75, gives 10. The same
        // EaseFunctions are used here, so the test pins down the start, the span and the timing
        // rather than the curve.
        var expected = -5 + (20 * EaseFunctions.Evaluate(ease, (float)fraction));
        Assert.Equal(expected, t.localPosition.Y, 4);
        Assert.Equal(3, t.localPosition.X);
        Assert.Equal(2, t.localPosition.Z);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var host = new TestHost();
        var image = NewImage(host);
        image.fillAmount = 0;
        image.TweenFillAmount(1, 1);
        host.Advance(0.5);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75; a linear default would give 0.5.
        Assert.Equal(0.75f, image.fillAmount, 4);
    }

    [Fact]
    public void EndWritesTheExactEndValueThenCompletesOnce()
    {
        var host = new TestHost();
        var t = new GameObject("entry").transform;
        var seen = new List<Vector3>();
        // The callback records the scale it sees, which shows that the end value is written before
        // completion is reported.
        t.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack).OnComplete(() => seen.Add(t.localScale));

        host.Advance(0.19);
        Assert.Empty(seen);
        Assert.NotEqual(new Vector3(1.2f), t.localScale);
        host.Advance(0.01);
        Assert.Equal([new Vector3(1.2f)], seen);

        // Changes the value after the end. It must stay at 1, as a finished tween writes no more
        // and completes no second time.
        t.localScale = Vector3.One;
        host.Advance(1);
        Assert.Single(seen);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(0, host.World.Tweens.RunningCount);
    }

    [Fact]
    public void EachPropertyStartsFromItsValueWhenTheTweenIsMade()
    {
        var host = new TestHost();
        var rect = new GameObject("content", typeof(RectTransform)).transform as RectTransform;
        rect!.anchoredPosition = new Vector2(100, 7);
        var plain = new GameObject("thing").transform;
        plain.localScale = new Vector3(2, 4, 6);
        var image = NewImage(host);
        image.fillAmount = 0.2f;

        rect.TweenAnchorPosX(-400, 1).SetEase(Ease.Linear);
        plain.TweenScale(new Vector3(4, 8, 12), 1).SetEase(Ease.Linear);
        image.TweenFillAmount(0.6f, 1).SetEase(Ease.Linear);
        // Moves the value after the tween was made. The start stays 100, so a quarter of the way
        // to -400 is 100 - 125 = -25; a start read at the first frame would give -100. Y is not
        // tweened and keeps its 7.
        rect.anchoredPosition = new Vector2(0, 7);

        host.Advance(0.25);
        Assert.Equal(new Vector2(-25, 7), rect.anchoredPosition);
        Assert.Equal(new Vector3(2.5f, 5, 7.5f), plain.localScale);
        Assert.Equal(0.3f, image.fillAmount, 5);
    }

    /// <summary>
    /// A quarter second of host time is multiplied by the scale. At 10 that is 2.5 seconds for a
    /// one-second tween: the value stops at 1 and completion comes once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(3f, 0.75f)]
    [InlineData(10f, 1f)]
    public void TweensCountScaledGameTime(float timeScale, float expected)
    {
        var host = new TestHost();
        var image = NewImage(host);
        image.fillAmount = 0;
        var completed = 0;
        Time.timeScale = timeScale;
        image.TweenFillAmount(1, 1).SetEase(Ease.Linear).OnComplete(() => completed++);

        host.Advance(0.25);

        Assert.Equal(expected, image.fillAmount, 4);
        Assert.Equal(expected == 1f ? 1 : 0, completed);
    }

    [Fact]
    public void StandsStillWhileTheClockIsStoppedAndResumesWhereItWas()
    {
        var host = new TestHost();
        var image = NewImage(host);
        image.fillAmount = 0;
        image.TweenFillAmount(1, 1).SetEase(Ease.Linear);
        host.Advance(0.25);
        Time.timeScale = 0;
        // No game time passes in these five seconds, so the tween keeps its 0.25 and later needs
        // another 0.5 to reach 0.75, without a jump.
        host.Advance(5);
        Assert.Equal(0.25f, image.fillAmount, 4);
        Time.timeScale = 1;
        host.Advance(0.5);
        Assert.Equal(0.75f, image.fillAmount, 4);
    }

    [Fact]
    public void DestroyedTargetEndsTheTweenWithoutCompleting()
    {
        var host = new TestHost();
        var go = new GameObject("figure");
        var completed = false;
        go.transform.TweenLocalMoveY(15, 0.3f).OnComplete(() => completed = true);
        host.Advance(0.1);
        EngineObject.Destroy(go);
        host.Advance(1);
        Assert.False(completed);
        // The tween must let go of a destroyed target quietly: no completion, no logged error and
        // nothing left running.
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, host.World.Tweens.RunningCount);
    }

    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        var host = new TestHost();
        var t = new GameObject("figure").transform;
        var completed = false;
        var tween = t.TweenLocalMoveY(10, 1).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Advance(0.5);
        tween.Kill();
        host.Advance(1);
        // Half of 10, where the tween stood when killed. Kill neither jumps to the end nor returns
        // to the start.
        Assert.Equal(5, t.localPosition.Y, 4);
        Assert.False(completed);
    }

    [Fact]
    public void LaterTweenOnTheSameValueWinsWhileBothRun()
    {
        var host = new TestHost();
        var t = new GameObject("entry").transform;
        t.TweenScale(1.2f, 1).SetEase(Ease.Linear);
        host.Advance(0.5);
        // Starts from 1.1, where the first tween stands at half time. After another 0.125 it is
        // halfway to 1, at 1.05, while the first tween alone would show 1.125. The later one's
        // write therefore has to come last in the frame.
        t.TweenScale(1f, 0.25f).SetEase(Ease.Linear);
        host.Advance(0.125);
        Assert.Equal(1.05f, t.localScale.X, 4);
        host.Advance(0.125);
        Assert.Equal(1f, t.localScale.X, 4);

        // The earlier one still runs to its own end.
        host.Advance(0.5);
        Assert.Equal(1.2f, t.localScale.X, 4);
    }

    [Fact]
    public void KillTweensEndsOnlyThatTargetsTweensWhereTheyStand()
    {
        var host = new TestHost();
        var entry = new GameObject("entry").transform;
        var other = new GameObject("other").transform;
        var completed = false;
        entry.TweenScale(1.2f, 1).SetEase(Ease.Linear).OnComplete(() => completed = true);
        other.TweenScale(2f, 1).SetEase(Ease.Linear);
        host.Advance(0.5);

        // Without this, the first tween would run on and bring the scale back to 1.2, as in the
        // test above. It stops at 1.1, and the new tween starts there; the other object's tween
        // goes on to 2.
        entry.KillTweens();
        entry.TweenScale(1f, 0.25f).SetEase(Ease.Linear);
        host.Advance(1);

        Assert.Equal(1f, entry.localScale.X, 4);
        Assert.False(completed);
        Assert.Equal(2f, other.localScale.X, 4);
    }

    [Fact]
    public void SnappingRoundsToWholeUnitsWhileRunning()
    {
        var host = new TestHost();
        var rect = (RectTransform)new GameObject("a", typeof(RectTransform)).transform;
        var free = (RectTransform)new GameObject("b", typeof(RectTransform)).transform;
        rect.TweenAnchorPosX(10, 1).SetEase(Ease.Linear).SetSnapping(true);
        free.TweenAnchorPosX(10, 1).SetEase(Ease.Linear).SetSnapping(false);
        host.Advance(0.375);
        // The unrounded value is 3.75, as the tween without snapping shows.
        Assert.Equal(4, rect.anchoredPosition.X);
        Assert.Equal(3.75f, free.anchoredPosition.X, 4);
    }

    [Fact]
    public void TweenStartedOnCompletionRunsAndAPooledTweenForgetsItsSettings()
    {
        var host = new TestHost();
        var t = new GameObject("entry").transform;
        var log = new List<string>();
        t.TweenScale(2f, 0.25f).SetEase(Ease.OutBack).SetSnapping(true).OnComplete(() =>
        {
            log.Add("first");
            // Started while the first tween is completing. It begins at 2 and has not moved when
            // that Advance returns, then takes its own full 0.25 seconds.
            t.TweenScale(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("second"));
        });
        host.Advance(0.25);
        Assert.Equal(["first"], log);
        Assert.Equal(2f, t.localScale.X);
        host.Advance(0.125);
        Assert.Equal(1.5f, t.localScale.X, 4);
        host.Advance(0.125);
        Assert.Equal(["first", "second"], log);

        // Made from the pool: default ease, no snapping, no completion of an earlier tween.
        t.localScale = Vector3.Zero;
        t.TweenScale(1f, 1f);
        host.Advance(0.5);
        // Leftover settings would show here: snapping would round 0.75 to 1, OutBack would already
        // be past the end and a linear ease would give 0.5. A leftover completion would add to the
        // log below.
        Assert.Equal(0.75f, t.localScale.X, 4);
        host.Advance(0.5);
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void FailingCompletionIsLoggedAndOtherTweensGoOn()
    {
        var host = new TestHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenLocalMoveY(1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.TweenLocalMoveY(1, 0.2f).SetEase(Ease.Linear);
        // The first tween ends at 0.1 and its callback throws. The exception goes to the log
        // instead of out of Advance, and the second tween still reaches its end at 0.2.
        host.Advance(0.2);
        Assert.Contains(host.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1, b.localPosition.Y);
    }
}
