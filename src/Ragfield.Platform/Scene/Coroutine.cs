using System.Collections;

namespace Ragfield.Platform.Scene;

/// <summary>Handle of a running routine; yielding it waits until the routine has finished.</summary>
public sealed class Coroutine
{
    internal MonoBehaviour? owner;
    // the innermost running enumerator, and the ones waiting for it to finish (most routines never nest)
    internal IEnumerator? top;
    internal Stack<IEnumerator>? outer;
    internal WaitKind wait;
    internal double resumeAt;
    internal Coroutine? waitingFor;
    internal Func<bool>? waitCondition;
    internal bool waitConditionValue;
    internal bool finished;

    public bool IsFinished => finished;
}

internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, Routine, Condition }
