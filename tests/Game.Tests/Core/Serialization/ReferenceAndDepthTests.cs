/*
 * Checks that object identity survives storage and that deep nesting does not exhaust the stack.
 * An object met more than once gets an "$id" at its first appearance and is a "$ref" afterwards,
 * so the tests compare instances with Assert.Same, not just contents. The deep tests build their
 * data on the normal thread, run the serializer through RunWithStack on a thread with 256 KB of
 * stack, and then walk the result in a loop.
 */
using System.Numerics;
using System.Text;
using Engine;
using Game.GlobalComponent;

namespace Game.Tests.Core.Serialization;

/// <summary>Shared and cyclic references, and nesting far deeper than a recursive reader could take.</summary>
public sealed class ReferenceAndDepthTests : IDisposable
{
    private const string Ns = "Game.Tests.Core.Serialization.";
    private readonly LogWatch log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void A_shared_object_is_written_once_with_an_id_and_referred_to_elsewhere()
    {
        var shared = new BaseRecord { Name = "s" };
        // The inner braces add to the list Holder has already created. Item is declared before
        // Items, so the body is written under Item and the list holds two references.
        var holder = new Holder { Item = shared, Items = { shared, shared } };

        var text = SelvaSerializier.JSONSerialize(holder);

        Assert.Equal(
            $$"""{"Item":{"$id":"1","Name":"s","Settable":0},"Anything":null,"Items":[{"$ref":"1"},{"$ref":"1"}],"$type":"{{Ns}}Holder"}""",
            text);
        var back = SelvaSerializier.JSONDeserialize<Holder>(text);
        Assert.Same(back.Item, back.Items[0]);
        Assert.Same(back.Item, back.Items[1]);
    }

    /// <summary>
    /// The two records have equal contents but are separate instances. Sharing goes by identity, so
    /// no id may appear.
    /// </summary>
    [Fact]
    public void Objects_met_once_carry_neither_id_nor_ref()
    {
        var holder = new Holder { Item = new BaseRecord { Name = "a" }, Items = { new BaseRecord { Name = "a" } } };

        var text = SelvaSerializier.JSONSerialize(holder);

        Assert.DoesNotContain("$id", text, StringComparison.Ordinal);
        Assert.DoesNotContain("$ref", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The reference to a stands inside a's own body, so the reader must know id 1 before it has
    /// finished that object. b is met once and gets no id.
    /// </summary>
    [Fact]
    public void A_cycle_reads_back_as_the_same_cycle()
    {
        var a = new Chain { Depth = 1 };
        var b = new Chain { Depth = 2, Next = a };
        a.Next = b;

        var text = SelvaSerializier.JSONSerialize(a);
        var back = SelvaSerializier.JSONDeserialize<Chain>(text);

        // Three dollar signs make a hole take three braces, which leaves the double closing braces
        // of the JSON as literal text.
        Assert.Equal($$$"""{"$id":"1","Depth":1,"Next":{"Depth":2,"Next":{"$ref":"1"}},"$type":"{{{Ns}}}Chain"}""", text);
        Assert.Same(back, back.Next!.Next);
    }

    /// <summary>
    /// A dictionary with text keys has no separate content part, so its "$id" stands among the
    /// entries and must not be read back as one.
    /// </summary>
    [Fact]
    public void A_shared_dictionary_keeps_its_sharing()
    {
        var map = new Dictionary<string, int> { ["k"] = 1 };
        var loadout = new LoadoutShape { Weapons = map, Skin = map };

        var text = SelvaSerializier.JSONSerialize(loadout);
        var back = SelvaSerializier.JSONDeserialize<LoadoutShape>(text);

        Assert.StartsWith("""{"Weapons":{"$id":"1","k":1},"Skin":{"$ref":"1"},""", text, StringComparison.Ordinal);
        Assert.Same(back.Weapons, back.Skin);
    }

    /// <summary>
    /// The list is tried at the top and inside a member declared as object. The 5 carries its own
    /// type because the list's element type is object.
    /// </summary>
    [Fact]
    public void A_stored_list_that_holds_itself_reads_and_is_written_back_the_same()
    {
        const string stored = """{"$id":"1","$content":[{"$ref":"1"},{"$content":5,"$type":"System.Int32"}],"$type":"System.Collections.Generic.List`1[System.Object]"}""";

        var list = Assert.IsType<List<object>>(SelvaSerializier.JSONDeserialize(stored));

        Assert.Same(list, list[0]);
        Assert.Equal(stored, SelvaSerializier.JSONSerialize(list));
        var holder = new Holder { Anything = list };
        var back = SelvaSerializier.JSONDeserialize<Holder>(SelvaSerializier.JSONSerialize(holder));
        var inner = Assert.IsType<List<object>>(back.Anything);
        Assert.Same(inner, inner[0]);
    }

    /// <summary>
    /// Elements of an object array are tagged with their type, but a reference needs no tag because
    /// its target already has one. An array that contains itself is rejected when it is written,
    /// not when it is read.
    /// </summary>
    [Fact]
    public void A_shared_list_keeps_its_sharing_and_an_array_that_holds_itself_is_refused()
    {
        var items = new List<string> { "x" };
        var text = SelvaSerializier.JSONSerialize(new object[] { items, items });

        Assert.Contains("""[{"$id":"1","$content":["x"],"$type":"System.Collections.Generic.List`1[System.String]"},{"$ref":"1"}]""", text, StringComparison.Ordinal);
        var back = SelvaSerializier.JSONDeserialize<object[]>(text);
        Assert.Same(back[0], back[1]);

        var array = new object[1];
        array[0] = array;
        Assert.Throws<SelvaSerializationException>(() => SelvaSerializier.JSONSerialize(array));
    }

    [Fact]
    public void A_chain_thousands_of_levels_deep_is_written_and_read_on_a_small_stack()
    {
        const int Depth = 5000;
        var head = new Chain();
        var tail = head;
        // The right-hand assignment links the new node to the old tail before tail moves on to it.
        // The head keeps Depth 0, so the values run from 0 to 4999 in link order.
        for (int i = 1; i < Depth; i++)
            tail = tail.Next = new Chain { Depth = i };

        string text = "";
        Chain? back = null;
        // 256 KB would not hold 5000 levels of recursion; an explicit stack needs none.
        RunWithStack(256 * 1024, () =>
        {
            text = SelvaSerializier.JSONSerialize(head);
            back = SelvaSerializier.JSONDeserialize<Chain>(text);
        });

        int count = 0;
        // The counter doubles as the expected depth, so a missing, repeated or swapped node fails
        // here, and the final count catches a chain cut short.
        for (var c = back; c is not null; c = c.Next)
            Assert.Equal(count++, c.Depth);
        Assert.Equal(Depth, count);
    }

    [Fact]
    public void A_road_map_like_graph_keeps_every_point_shared_through_deep_links()
    {
        // Points linked both ways along one long road: the writer follows links depth first, so the
        // first point's entry holds the whole chain and every later appearance is a reference.
        const int Count = 3000;
        var points = new Point[Count];
        // The points are created in a first pass because the links made in the second refer
        // forward to points[i + 1].
        for (int i = 0; i < Count; i++)
            points[i] = new Point { Position = new Vector3(i, 0, 0), SpeedLimit = float.MaxValue, Links = new Link?[2] };
        for (int i = 0; i < Count; i++)
        {
            // Slot 0 leads to the next point and slot 1 to the previous one. The ends of the road
            // leave a slot null, which must also survive.
            if (i + 1 < Count)
                points[i].Links![0] = new Link { Target = points[i + 1], Width = 2 };
            if (i > 0)
                points[i].Links![1] = new Link { Target = points[i - 1], Width = 2 };
        }

        Point[]? back = null;
        string text = "";
        // A hop to the next point passes through the point, its Links array and the link, three
        // levels each time, so 3000 points nest about 9000 levels deep.
        RunWithStack(256 * 1024, () =>
        {
            text = SelvaSerializier.JSONSerialize(points);
            back = SelvaSerializier.JSONDeserialize<Point[]>(text);
        });

        // The first point gets an id because the second one links back to it.
        Assert.StartsWith("{\"$content\":[{\"$id\":\"1\",", text, StringComparison.Ordinal);
        Assert.EndsWith($"],\"$type\":\"{Ns}Point[]\"}}", text, StringComparison.Ordinal);
        Assert.Equal(Count, back!.Length);
        for (int i = 0; i < Count; i++)
        {
            Assert.Equal(i, back[i].Position.X);
            Assert.Equal(float.MaxValue, back[i].SpeedLimit);
            // Assert.Same proves that a link leads to the very instance in the array and not to a
            // copy with the same position.
            if (i + 1 < Count)
                Assert.Same(back[i + 1], back[i].Links![0]!.Target);
            else
                Assert.Null(back[i].Links![0]);
            if (i > 0)
                Assert.Same(back[i - 1], back[i].Links![1]!.Target);
        }
    }

    /// <summary>
    /// The text has no type tags, so the requested type Chain alone decides what is built. It opens
    /// 20,000 objects, puts null in the innermost Next and then closes them with as many braces.
    /// </summary>
    [Fact]
    public void Hand_made_text_nested_twenty_thousand_levels_deep_reads()
    {
        const int Depth = 20_000;
        var sb = new StringBuilder();
        for (int i = 0; i < Depth; i++)
            sb.Append("{\"Depth\":").Append(i).Append(",\"Next\":");
        sb.Append("null");
        sb.Append('}', Depth);

        Chain? back = null;
        RunWithStack(256 * 1024, () => back = SelvaSerializier.JSONDeserialize<Chain>(sb.ToString()));

        int count = 0;
        for (var c = back; c is not null; c = c.Next)
            count++;
        Assert.Equal(Depth, count);
    }

    /// <summary>
    /// Runs the action on a thread of the given stack size and waits for it. An exception left
    /// uncaught on that thread would end the test process, so it is kept and rethrown here as the
    /// inner exception. A stack overflow cannot be caught and would still end the process.
    /// </summary>
    private static void RunWithStack(int stackSize, Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, stackSize);
        thread.Start();
        // After Join the caller can rely on seeing what the thread wrote, both failure and the
        // variables captured by the action.
        thread.Join();
        if (failure is not null)
            throw new InvalidOperationException("failed on the small-stack thread", failure);
    }
}
