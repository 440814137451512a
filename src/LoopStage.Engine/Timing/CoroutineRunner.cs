/*
 * Runs iterator routines across frames, each held as a stack of enumerators with the nested one on
 * top. Start advances a routine at once to its first wait; after that, Step checks each wait once
 * per call and advances those that are due. Stopping only sets IsFinished, and Step removes
 * finished entries after its pass, so the list never shrinks while it is being walked.
 */
using System.Collections;

namespace LoopStage.Engine;

/// <summary>Resumes coroutines at step (6) of the frame. They stop when their object is deactivated or destroyed.</summary>
public sealed class CoroutineRunner
{
    private readonly GameClock _clock;
    private readonly List<Coroutine> _running = [];

    internal CoroutineRunner(GameClock clock) => _clock = clock;

    /// <summary>
    /// Includes coroutines that have finished but not yet been swept out by Step.
    /// </summary>
    public int RunningCount => _running.Count;

    internal Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.gameObject.activeInHierarchy)
        {
            owner.World.Log.Write(LogLevel.Error, $"Coroutine couldn't be started because the the game object '{owner.gameObject.name}' is inactive!");
            return null;
        }

        var co = new Coroutine(owner, routine);
        _running.Add(co);
        // Runs the routine up to its first wait before the caller gets the object, so the returned
        // coroutine may already be finished.
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            co.IsFinished = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsFinished = true;
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner.gameObject, go))
            {
                co.IsFinished = true;
            }
        }
    }

    internal void Step()
    {
        // The count is taken first because a resumed routine may start others, which append to the
        // list; those have already advanced in Start and wait for the next Step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsFinished && Ready(co))
            {
                Advance(co);
            }
        }

        _running.RemoveAll(static c => c.IsFinished);
    }

    private bool Ready(Coroutine co)
    {
        if (_clock.FrameCount < co.ResumeFrame)
        {
            return false;
        }

        // A coroutine waiting on another resumes however that one ended: run out, stopped or
        // failed.
        return co.Wait switch
        {
            WaitForSeconds => _clock.Time + GameClock.Epsilon >= co.WaitUntilTime,
            WaitForSecondsRealtime => _clock.UnscaledTime + GameClock.Epsilon >= co.WaitUntilTime,
            WaitUntil w => w.Condition(),
            Coroutine inner => inner.IsFinished,
            _ => true,
        };
    }

    private void Advance(Coroutine co)
    {
        // A wait that follows a wait counts from when the first was due, not from the frame that noticed it,
        // so a sequence of waits adds up to exactly their sum.
        var scaledFrom = co.Wait is WaitForSeconds ? co.WaitUntilTime : _clock.Time;
        // For example, a wait due at 1.0 but noticed at 1.02, followed by a 0.5 wait, is next due
        // at 1.5, not 1.52.
        var unscaledFrom = co.Wait is WaitForSecondsRealtime ? co.WaitUntilTime : _clock.UnscaledTime;
        while (true)
        {
            if (co.Owner.IsDestroyed)
            {
                co.IsFinished = true;
                return;
            }

            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.Report(co.Owner, e);
                co.IsFinished = true;
                return;
            }

            // The routine may have stopped itself, or its owner's coroutines, during MoveNext;
            // what it yielded is then ignored.
            if (co.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsFinished = true;
                    return;
                }

                // The enclosing routine carries on in the same frame its nested one ends.
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }

            co.Wait = yielded;
            // Even a zero-second wait or a yielded null resumes no earlier than the next frame.
            co.ResumeFrame = _clock.FrameCount + 1;
            co.WaitUntilTime = yielded switch
            {
                WaitForSeconds w => scaledFrom + w.Seconds,
                WaitForSecondsRealtime r => unscaledFrom + r.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
