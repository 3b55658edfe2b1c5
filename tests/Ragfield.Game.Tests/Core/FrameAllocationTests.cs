/*
 * Checks that running frames allocates no managed memory once the scene has settled. Fifty batched
 * behaviours and fifty plain ones with a coroutine cover the ways in which per-frame code gets
 * called here.
 */
using System.Collections;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

public class FrameAllocationTests : WorldFixture
{
    sealed class Busy : MonoBatch
    {
        public int ticks;
        public override void UpdateBatched() => ticks++;
        public override void BatchedFixedUpdate() => ticks++;
        public override void BatchedLateUpdate() => ticks++;
    }

    sealed class Plain : MonoBehaviour
    {
        public int ticks;
        protected override void Start() => StartCoroutine(Loop());
        protected override void Update() => ticks++;
        protected override void FixedUpdate() => ticks++;

        IEnumerator Loop()
        {
            while (true)
            {
                // Resumes once in a frame and once after a physics step. Both yielded values exist
                // already, so the loop itself allocates nothing per round; creating a new wait
                // object here would fail the test.
                ticks++;
                yield return null;
                yield return WaitForFixedUpdate.Instance;
            }
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        for (int i = 0; i < 50; i++)
        {
            new GameObject("b" + i).AddComponent<Busy>();
            new GameObject("p" + i).AddComponent<Plain>();
        }
        Frames(120); // warm up: starts, list growth, JIT
        // This counter covers the calling thread alone, so allocations made on other threads do
        // not show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
