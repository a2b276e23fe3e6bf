/*
 * Checks that Callbacks calls each handler of an event by itself, so that one that throws is
 * recorded as a fault and logged while the later ones still run. Each test has its own
 * HeadlessHost, which supplies the runtime and the log watch, and handlers write to the heard list
 * to prove they ran. Tests that provoke faults call ExpectError first, because disposing the host
 * throws for undeclared errors.
 */
using Engine.Hosting;

namespace Engine.Tests.Diagnostics;

public sealed class CallbacksTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A delegate type of its own, neither Action nor a generic form of it, to exercise the
    /// overload that takes the arguments and an invoker.
    /// </summary>
    private delegate void Scored(int points, string by);

    private sealed class Named(string name) : IHasName
    {
        public string Name => name;
    }

    private sealed class Announcer : Component
    {
        public event Action? Ticked;

        /// <summary>
        /// Passes the component as context, which is where the name in the recorded fault comes
        /// from.
        /// </summary>
        protected internal override void Update() => Callbacks.Raise(Ticked, this);
    }

    [Fact]
    public void Every_kind_of_event_reaches_the_handlers_after_a_throwing_one_and_names_the_context()
    {
        host.ExpectError("broken");
        var owner = new Named("Scoreboard");
        // The throwing handler is added first in each pair; delegates run in the order added, so
        // the second is heard only if the fault was contained.
        Action plain = () => throw new InvalidOperationException("broken plain");
        plain += () => heard.Add("plain");
        Action<int> one = _ => throw new InvalidOperationException("broken one");
        one += n => heard.Add($"one {n}");
        Action<int, string> two = (_, _) => throw new InvalidOperationException("broken two");
        two += (n, s) => heard.Add($"two {n} {s}");
        Scored own = (_, _) => throw new InvalidOperationException("broken own");
        own += (n, s) => heard.Add($"own {n} {s}");

        Callbacks.Raise(plain, owner);
        Callbacks.Raise(one, 1, owner);
        Callbacks.Raise(two, 2, "b", owner);
        // The arguments travel as one tuple, and the static lambda unpacks them for each handler.
        Callbacks.Raise(own, (3, "c"), static (h, a) => h(a.Item1, a.Item2), owner);
        Assert.False(Callbacks.Call(() => throw new InvalidOperationException("broken single"), owner));
        // An event without subscribers is null. Raising it does nothing and adds no fault.
        Callbacks.Raise((Action?)null, owner);

        Assert.Equal(["plain", "one 1", "two 2 b", "own 3 c"], heard);
        var faults = Callbacks.Faults;
        // Four raised events and the single Call make five faults, each different and so each
        // logged.
        Assert.Equal(5, faults.Count);
        Assert.All(faults, f => Assert.Equal("Scoreboard", f.ContextName));
        Assert.Equal(5, host.LogWatch.Count(LogLevel.Error));
    }

    [Fact]
    public void A_handler_that_throws_every_frame_is_logged_once_and_counted_after()
    {
        host.ExpectError("every frame");
        var announcer = new GameObject("Announcer").AddComponent<Announcer>();
        announcer.Ticked += () => throw new InvalidOperationException("every frame");
        announcer.Ticked += () => heard.Add("tick");

        host.RunFrames(60);

        // Every frame the other handler still ran; the log has the first fault only.
        Assert.Equal(60, heard.Count);
        Assert.Equal(1, host.LogWatch.Count(LogLevel.Error));
        var fault = Assert.Single(Callbacks.Faults);
        Assert.Equal((60, "InvalidOperationException", "Announcer"), (fault.Count, fault.ExceptionType, fault.ContextName));
        // 60 faults less the one that was logged leaves 59 repeats.
        Assert.Equal(59, Callbacks.Repeats);
        Assert.Contains("60x InvalidOperationException: every frame (Announcer)", Callbacks.DescribeRepeats(), StringComparison.Ordinal);

        // A new world starts with no faults remembered.
        Runtime.Reset();
        Assert.Empty(Callbacks.Faults);
        Assert.Equal(0, Callbacks.Repeats);
    }

    [Fact]
    public void Two_handlers_with_the_same_kind_of_fault_are_two_faults()
    {
        host.ExpectError("same kind");
        Action handlers = () => throw new InvalidOperationException("same kind");
        handlers += () => throw new InvalidOperationException("same kind");

        Callbacks.Raise(handlers);

        // Type and message are equal, yet the faults stay apart because they come from two
        // different handlers.
        Assert.Equal(2, Callbacks.Faults.Count);
        Assert.Equal(2, host.LogWatch.Count(LogLevel.Error));
    }

    [Fact]
    public void Raising_to_handlers_that_do_not_throw_allocates_nothing()
    {
        int sum = 0;
        Action<int> add = n => sum += n;
        Scored own = (n, _) => sum += n;
        Action<Scored, (int, string)> invoke = static (h, a) => h(a.Item1, a.Item2);
        // One call of each before measuring, so that one-time costs of first use stay out of the
        // count.
        Callbacks.Raise(add, 1);
        Callbacks.Raise(own, (1, "x"), invoke);

        // Counts this thread only, so allocations made elsewhere in the process don't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Callbacks.Raise(add, 1);
            Callbacks.Raise(own, (1, "x"), invoke);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up calls plus 1000 rounds of two calls, each adding 1, make 2002; this proves
        // that the handlers really ran.
        Assert.Equal(2002, sum);
    }
}
