using System.Collections;

namespace Ragfield.Platform.Scene;

/// <summary>Handle of a running routine; yielding it waits until the routine has finished.</summary>
public sealed class Coroutine
{
    internal MonoBehaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal Coroutine? waitingFor;
    internal Func<bool>? waitCondition;
    internal bool waitConditionValue;
    internal bool finished;

    public bool IsFinished => finished;
}

internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, Routine, Condition }
