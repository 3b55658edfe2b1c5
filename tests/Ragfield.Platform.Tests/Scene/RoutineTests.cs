/*
 * Checks when coroutines and delayed calls resume and what stops them. A test adds a Host to a new
 * object, starts its routines, steps the world with Frames and compares the log the routines
 * wrote, so the log records both what ran and in which order. No test sleeps, so even real-time
 * waits have to advance with the stepped frames.
 */
using System.Collections;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

public class RoutineTests : SceneFixture
{
    sealed class Host : MonoBehaviour
    {
        public readonly List<string> log = new();

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            log.Add("scaled");
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            log.Add("real");
        }

        public IEnumerator Steps()
        {
            log.Add("begin");
            yield return null;
            log.Add("frame");
            yield return WaitForFixedUpdate.Instance;
            log.Add("fixed");
            yield return Nested();
            log.Add("after-nested");
        }

        /// <summary>
        /// Its last step is a wait, so the outer routine can log "after-nested" only once this one
        /// has been resumed and has run to its end.
        /// </summary>
        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }

        public void Ping() => log.Add("ping@" + Time.frameCount);
    }

    [Fact]
    public void UnderTimeScaleZeroScaledWaitsHoldAndRealWaitsRun()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Scaled());
        h.StartCoroutine(h.Real());
        Time.timeScale = 0f;
        // 120 frames of 1/60 s are two seconds, twice what either wait asks for, so only the zero
        // time scale can be holding the scaled one.
        Frames(120, 1f / 60f);
        Assert.Equal(new[] { "real" }, h.log);
        Time.timeScale = 1f;
        // The scaled second starts counting only now. 60 frames would land exactly on it, and the
        // 61st leaves room for float rounding.
        Frames(61, 1f / 60f);
        Assert.Equal(new[] { "real", "scaled" }, h.log);
    }

    [Fact]
    public void NextFrameFixedStepAndNestedWaitsResumeInOrder()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Steps());
        Assert.Equal(new[] { "begin" }, h.log); // runs to the first yield at once
        Frames(1, 0.01f); // no fixed step in this frame
        Assert.Equal(new[] { "begin", "frame" }, h.log);
        Frames(1, 0.01f); // accumulator reaches 0.02: one fixed step, then the frame's own resume
        // Three entries come from one frame: the fixed step logs "fixed" and runs Nested up to its
        // null wait, then the frame's resume ends Nested and carries straight on in Steps without
        // costing another frame.
        Assert.Equal(new[] { "begin", "frame", "fixed", "nested", "after-nested" }, h.log);
    }

    [Theory]
    [InlineData("object destroyed")]
    [InlineData("behaviour destroyed")]
    [InlineData("object switched off")]
    public void RoutinesAndDelayedCallsStopWithTheirOwner(string how)
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Scaled());
        h.Invoke(h.Ping, 0.5f);
        switch (how)
        {
            case "object destroyed": EngineObject.Destroy(h.gameObject); break;
            case "behaviour destroyed": EngineObject.Destroy(h); break;
            default: h.gameObject.SetActive(false); break;
        }
        // Two seconds pass, well beyond the 0.5 s call and the 1 s wait, so an entry missing from
        // the log was stopped and is not merely late.
        Frames(120);
        Assert.DoesNotContain("scaled", h.log);
        if (how != "object switched off") Assert.Empty(h.log); // delayed calls outlive a switched-off object
    }

    [Fact]
    public void StoppingOneOwnersRoutinesLeavesEveryOtherRoutineRunning()
    {
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        for (int i = 0; i < 12; i++) a.StartCoroutine(a.Scaled()); // more than one owner slot holds
        a.StartCoroutine(a.Real());
        b.StartCoroutine(b.Scaled());
        b.StartCoroutine(b.Real());
        Frames(10);
        // Ten frames in, none of the one-second waits has ended, so the log is still empty and the
        // single "real" expected below can come only from the routine started after the stop.
        a.StopAllCoroutines();
        a.StartCoroutine(a.Real()); // started after the stop: runs
        Frames(70);
        Assert.Equal(new[] { "real" }, a.log);
        // Both waits last one second at normal time scale, so the entries are sorted to keep the
        // check independent of which resumes first.
        Assert.Equal(new[] { "real", "scaled" }, b.log.OrderBy(x => x));

        b.StartCoroutine(b.Scaled());
        b.gameObject.SetActive(false); // switching off stops them too
        b.gameObject.SetActive(true);
        Frames(70);
        // The count stays at the two earlier entries: switching the object back on does not revive
        // a routine that was stopped by switching it off.
        Assert.Equal(2, b.log.Count);
    }

    [Fact]
    public void RepeatingCallsRunUntilCancelled()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.25f);
        Frames(60); // one second: 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, h.log.Count);
        Assert.True(h.IsInvoking());
        // The fifth call would be due at 1.1 s, inside the second run of 60 frames, so an
        // unchanged count shows that the cancel worked.
        h.CancelInvoke();
        Frames(60);
        Assert.Equal(4, h.log.Count);
        Assert.Throws<MissingMethodException>(() => h.Invoke("NoSuchMethod", 1f));
    }
}
