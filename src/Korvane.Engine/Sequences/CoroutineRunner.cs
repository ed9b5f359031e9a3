/*
 * Keeps the list of running coroutines and drives each through its stack of nested enumerators.
 * Start runs a routine at once up to its first wait; Step, told which of two passes it serves,
 * later resumes those whose wait is over. Both go through Advance, which records on the coroutine
 * what it waits for next. Ending a coroutine sets IsDone as well as removing it from the list, so
 * a pass already under way skips it.
 */
using System.Collections;

namespace Korvane.Engine;

/// <summary>Steps every timed sequence of a scene once per frame.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { StartFrame = Time.frameCount };
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        // Added before advancing, so a routine that finishes or is stopped during its first
        // stretch is found in the list and removed.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopAll(Behaviour owner)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var owner = _running[i].Owner;
            if (!owner.IsAttached || owner.gameObject != obj) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    internal void Step(bool endOfFrame)
    {
        // Sequences started during this pass wait for the next one; one started earlier in this frame (from an
        // update) already ran to its first wait when it was started, and a wait for the next frame means the next.
        _snapshot.Clear();
        // Advance can add to or remove from _running, which would make a foreach over that list
        // throw.
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
        {
            if (co.IsDone || co.WaitsForEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && co.StartFrame == Time.frameCount) continue;
            if (co.Waiting is IYieldInstruction wait && wait.KeepWaiting) continue;
            Advance(co);
        }
        _snapshot.Clear();
    }

    private void Advance(Coroutine co)
    {
        co.Waiting = null;
        co.WaitsForEndOfFrame = false;
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0)
            {
                Finish(co);
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!Log.RethrowExceptions)
            {
                Log.Exception(e, $"sequence of {co.Owner.GetType().Name}");
                Finish(co);
                return;
            }
            if (co.IsDone) return;
            if (!moved)
            {
                // A finished nested enumerator hands control back to its parent within the same
                // call; once the last is popped, the loop finishes the coroutine.
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForEndOfFrame:
                    co.WaitsForEndOfFrame = true;
                    return;
                // Must come before the IYieldInstruction case: WaitForSeconds matches both, and
                // without Begin its _until would stay 0 and the wait would end at once.
                case IStartableYield startable:
                    startable.Begin();
                    co.Waiting = startable;
                    return;
                case IYieldInstruction instruction:
                    co.Waiting = instruction;
                    return;
                default:
                    return;
            }
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        _running.Remove(co);
    }
}
