/*
 * Puts ClosedRoom components through Enter and Exit and compares one journal, filled both by each
 * room's own events and by the static OnChangeCurrent, so the order across the two sources is
 * checked and not just their number.
 */
using Engine;
using Engine.Hosting;
using Game.GameModes;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The room the hero is in: one at a time, the old room left before the new one is entered.</summary>
public sealed class ClosedRoomTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private ClosedRoom Room(string name)
    {
        var room = new GameObject(name).AddComponent<ClosedRoom>();
        room.m_OnEnterEvent.AddListener(() => journal.Add("enter " + name));
        room.m_OnExitEvent.AddListener(() => journal.Add("exit " + name));
        return room;
    }

    [Fact]
    public void Entering_a_room_leaves_the_current_one_first_and_entering_it_again_does_nothing()
    {
        ClosedRoom a = Room("A"), b = Room("B");
        // The null-safe name writes a change to no room as "current none", the step expected
        // between leaving A and entering B.
        ClosedRoom.OnChangeCurrent += room => journal.Add("current " + (room?.GameObject.Name ?? "none"));

        a.Enter();
        a.Enter();
        b.Enter();
        Assert.Equal(["current A", "enter A", "current none", "exit A", "current B", "enter B"], journal);
        Assert.Same(b, ClosedRoom.Current);
        Assert.False(b.CanEnter);
    }

    [Fact]
    public void Leaving_a_room_never_entered_is_told_but_changes_no_current_room()
    {
        ClosedRoom a = Room("A"), b = Room("B");
        a.Enter();
        // Subscribed after A is entered, so a "current" entry in this journal could come from
        // nothing but b.Exit().
        ClosedRoom.OnChangeCurrent += room => journal.Add("current " + (room?.GameObject.Name ?? "none"));
        b.Exit();
        Assert.Equal(["enter A", "exit B"], journal);
        Assert.Same(a, ClosedRoom.Current);
    }
}
