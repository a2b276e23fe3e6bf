/*
 * Checks that running frames allocates no managed memory once a world of busy components has
 * settled, covering updates, coroutine waits and repeated invokes.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    private sealed class Busy : Component
    {
        /// <summary>
        /// One wait object shared by the components, because creating it inside the loop would
        /// itself allocate and fail the test.
        /// </summary>
        private static readonly WaitSeconds HalfSecond = Wait.Seconds(0.5f);
        public int Count;

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(Timed());
            StartCoroutine(EndOfFrames());
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        protected internal override void Update() => Count++;
        protected internal override void FixedUpdate() => Count++;
        protected internal override void LateUpdate() => Count++;

        private void Tick() => Count++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                yield return HalfSecond;
                yield return Wait.FixedStep;
            }
        }

        private IEnumerator EndOfFrames()
        {
            while (true)
                yield return Wait.EndOfFrame;
        }
    }

    [Fact]
    public void A_warmed_up_world_allocates_nothing_per_frame()
    {
        for (int i = 0; i < 200; i++)
            new GameObject("busy").AddComponent<Busy>();
        // Two seconds of game time, so that Start, the first half-second waits and the first
        // repeats have happened before counting begins.
        host.RunFrames(120);

        // Counts this thread only, so allocations by other test threads do not disturb the result.
        // The 600 frames cover ten seconds, enough for each kind of wait to come round many times.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
