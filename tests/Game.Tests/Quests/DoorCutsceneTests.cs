/*
 * Puts a sliding door with an entry and an exit cutscene in front of the player and moves him in
 * and out of its trigger. Door builds the door and records its place in origin, and Walk places
 * the player relative to that, so Door has to be called first. The tests then read the door state,
 * the cutscenes and the current closed room.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Doors;
using Game.GameModes;
using Game.GlobalComponent;
using Game.Tests.Quests.Cutscenes;
using static DoorAnimator;

namespace Game.Tests.Quests;

/// <summary>Doors with cutscenes in the playable yard: the entry cutscene once open, and the closed room's door.</summary>
public sealed class DoorCutsceneTests : IDisposable
{
    private readonly CutsceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_entry_cutscene_plays_once_the_door_is_open_and_not_while_a_cutscene_step_walks_the_player()
    {
        var door = Door<DoorOpenerAnimatablePlayer>(out var entry, out _);
        int entered = 0;
        door.OnEnterEvent.AddListener(() => entered++);

        // A disabled player is how a cutscene step that walks him looks to the door: it still
        // opens, but neither the cutscene nor the enter event follows.
        rig.Player.Enabled = false;
        Walk(Vector3.Zero);
        Assert.Equal((DoorState.FullOpen, false, 0), (door.State, entry.Inited, entered));
        Walk(Away);
        rig.Player.Enabled = true;

        Walk(Vector3.Zero);
        Assert.Equal(DoorState.FullOpen, door.State);
        // The entry cutscene's fade lasts 0.5 s, so by now it has ended and the event has been
        // raised once.
        rig.Seconds(1.5f);
        Assert.Equal((false, 1), (entry.Inited, entered));
        Walk(Away);
        Assert.Equal(DoorState.FullClose, door.State);
    }

    [Fact]
    public void A_room_door_stays_shut_while_its_room_is_the_current_one_and_its_cutscenes_enter_and_leave_the_room()
    {
        var door = Door<RoomAnimatableDoor>(out _, out var exit);
        var room = new GameObject("Room").AddComponent<ClosedRoom>();
        door.m_closedRoom = room;
        // Entering by hand makes the room current, which must keep its door shut even with the
        // player in the trigger.
        room.Enter();

        Walk(Vector3.Zero);
        Assert.Equal(DoorState.FullClose, door.State);
        Walk(Away);
        room.Exit();

        Walk(Vector3.Zero);
        // Gives the entry cutscene time to finish, after which the room is current without a
        // direct call to Enter.
        rig.Seconds(1.5f);
        Assert.Same(room, ClosedRoom.Current);
        // The exit cutscene starts within this call, but the room is given up only as it plays
        // out.
        door.PlayerExit();
        Assert.True(exit.Inited);
        rig.Seconds(1.5f);
        Assert.Null(ClosedRoom.Current);
    }

    private static readonly Vector3 Away = new(0f, 0f, -12f);

    private Vector3 origin;

    private T Door<T>(out CutsceneManager entry, out CutsceneManager exit) where T : DoorOpenerAnimatablePlayer, new()
    {
        origin = rig.Player.Transform.Position + (rig.Player.Transform.Forward * 8f);
        var go = new GameObject("Door") { Layer = GameLayers.CollisionSensorLayer };
        // Kept inactive until the trigger, slide and both cutscenes are set, so the door does not
        // start half built.
        go.SetActive(false);
        go.Transform.Position = origin;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(3f, 3f, 3f);
        trigger.center = new Vector3(0f, 1.5f, 0f);
        trigger.isTrigger = true;
        go.AddComponent<DoorSlide>().MoveTime = 0.5f;
        var door = go.AddComponent<T>();
        door.m_EnterCutsceneManager = entry = rig.Cutscene(CutsceneRig.Frame(2f, false, CutsceneRig.Fade(0.5f)));
        door.m_ExitCutsceneManager = exit = rig.Cutscene(CutsceneRig.Frame(2f, false, CutsceneRig.Fade(0.5f)));
        go.SetActive(true);
        rig.Seconds(0.2f);
        return door;
    }

    private void Walk(Vector3 offset)
    {
        var at = origin + offset + new Vector3(0f, 0.1f, 0f);
        rig.Player.Transform.Position = at;
        // The body is moved along with the transform, so physics does not go on from the old
        // place.
        if (rig.Player.rigidbody != null)
            rig.Player.rigidbody.position = at;
        // Longer than the slide's 0.5 s, so the door has reached an end pose before the caller
        // looks.
        rig.Seconds(0.8f);
    }
}
