/*
 * Runs doors in a small simulated world and checks what moves them. The first test calls the
 * animator directly; the others place characters and boxes in the door's trigger with Move, which
 * also waits until the slide is done. Door and Box build the objects, and all of them meet at the
 * world's zero point, where the door stands. Away is the place outside, so moving something
 * between the two produces the trigger's enter and leave.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Doors;
using Game.GlobalComponent;
using Game.Tests.Player.Registry;
using static DoorAnimator;

namespace Game.Tests.Quests;

/// <summary>City doors: the slide's state table, the player-only trigger, large vehicles holding a door still, and the stored player.</summary>
public sealed class DoorTests : IDisposable
{
    /// <summary>
    /// Thirty units along X, well clear of the trigger, which reaches only 2 units to either side
    /// of the door.
    /// </summary>
    private static readonly Vector3 Away = new(30f, 0f, 0f);

    private readonly RegistryRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_door_moves_through_its_states_raising_each_end_once_and_ignores_a_repeat_of_where_it_stands()
    {
        var door = Door<DoorAnimator>(out var slide);
        int opened = 0, closed = 0;
        door.OnDoorOpen += () => opened++;
        door.OnDoorClose += () => closed++;
        rig.World.Steps(2);
        // The slide starts closed: the first late step settles the state there.
        Assert.Equal((DoorState.FullClose, 0, 1), (door.State, opened, closed));

        // Closing a closed door changes nothing; the later count of closings shows that no second
        // event came from it.
        door.Close();
        Assert.Equal(DoorState.FullClose, door.State);
        door.Open();
        Assert.Equal(DoorState.Opening, door.State);
        // A quarter of the one-second slide, so the door is caught between its ends.
        rig.World.Seconds(0.25f);
        Assert.False(door.IsFullOpen || door.IsFullClose);
        // Turning back halfway and then opening again never reaches the closed end, so the closed
        // count stays at 1.
        door.Close();
        Assert.Equal(DoorState.Closing, door.State);
        door.Open();
        rig.World.Seconds(1.2f);
        Assert.Equal((DoorState.FullOpen, 1, 1), (door.State, opened, closed));
        Assert.Equal(1f, slide.Progress);

        door.Open();
        rig.World.Seconds(0.5f);
        Assert.Equal((DoorState.FullOpen, 1), (door.State, opened));
        // A door already in the pose it is sent to is there at once.
        door.CloseDoor();
        door.OpenDoor();
        Assert.Equal(DoorState.FullOpen, door.State);
        door.Close();
        rig.World.Seconds(1.2f);
        // Opened is still 1: the instant return to the open pose above raised no event. Closed is
        // 2, from the first settling and from this slide.
        Assert.Equal((DoorState.FullClose, 1, 2), (door.State, opened, closed));
    }

    [Fact]
    public void Only_the_player_opens_and_closes_it_and_a_large_vehicle_inside_holds_it_until_it_leaves_or_goes_back_to_its_pool()
    {
        var hero = RegistryRig.Character("Hero", Away);
        RegistryRig.Registry();
        var door = Door<DoorOpenerOnlyPlayer>(out _);
        // Shares the characters' layer but is not the player, so it shows that the layer alone
        // does not open the door.
        var walker = Box("Walker", Away, GameLayers.CharacterLayer);
        rig.World.Steps(2);

        Move(walker.GameObject, Vector3.Zero);
        Assert.Equal(DoorState.FullClose, door.State);
        Move(hero.GameObject, Vector3.Zero);
        Assert.Equal(DoorState.FullOpen, door.State);
        Move(hero.GameObject, Away);
        Assert.Equal(DoorState.FullClose, door.State);

        var car = Box("Car", Away, Layers.NameToLayer(GameLayers.BigDynamic));
        Move(car.GameObject, Vector3.Zero);
        Assert.Equal([car], door.bigDynamicColliders);
        // The player arrives while the car is inside, and the door must not move.
        Move(hero.GameObject, Vector3.Zero);
        Assert.Equal(DoorState.FullClose, door.State);
        Move(car.GameObject, Away);
        Assert.Empty(door.bigDynamicColliders);
        // He steps out and in again, so the opening is checked on a new entry after the car has
        // gone.
        Move(hero.GameObject, Away);
        Move(hero.GameObject, Vector3.Zero);
        Assert.Equal(DoorState.FullOpen, door.State);

        // A car switched off inside, as the pool does, has left: the door is free again.
        Move(car.GameObject, Vector3.Zero);
        car.GameObject.SetActive(false);
        rig.World.Steps(2);
        Assert.Empty(door.bigDynamicColliders);
        // The door closes behind him, which it could not do if the switched-off car still counted
        // as inside.
        Move(hero.GameObject, Away);
        Assert.Equal(DoorState.FullClose, door.State);
    }

    [Fact]
    public void After_a_character_switch_the_new_player_is_the_one_the_door_opens_for()
    {
        var hero = RegistryRig.Character("Hero", Away);
        // Made as a template: the switch puts a copy of it in play, which is why Move knows the
        // name "Robot(Clone)".
        var robot = RegistryRig.Character("Robot", Away, template: true);
        var manager = RegistryRig.Registry();
        var door = Door<DoorOpenerOnlyPlayer>(out _);
        rig.World.Steps(2);
        // The hero uses the door once before the switch, so a player remembered from that visit
        // would show up as the wrong one afterwards.
        Move(hero.GameObject, Vector3.Zero);
        Move(hero.GameObject, Away);
        Assert.Equal(DoorState.FullClose, door.State);

        manager.SwitchPlayer(robot.GameObject);
        rig.World.Steps(2);
        var switched = manager.Player!;
        Assert.NotSame(hero, switched);
        Assert.Same(switched, DoorOpenerOnlyPlayer.Player);
        Move(switched.GameObject, Vector3.Zero);
        Assert.Equal(DoorState.FullOpen, door.State);
    }

    private static T Door<T>(out DoorSlide slide) where T : DoorAnimator, new()
    {
        // On the sensors' layer, as the city's triggers are: characters do not stand on it.
        var go = new GameObject("Door") { Layer = GameLayers.CollisionSensorLayer };
        go.SetActive(false);
        var trigger = go.AddComponent<BoxCollider>();
        // With its centre at 1.5 the trigger spans heights 0 to 3, which takes in both the
        // characters placed at 0.1 and the boxes at 1.
        trigger.size = new Vector3(4f, 3f, 4f);
        trigger.center = new Vector3(0f, 1.5f, 0f);
        trigger.isTrigger = true;
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(go.Transform, false);
        slide = go.AddComponent<DoorSlide>();
        slide.Panel = panel.Transform;
        // Move waits 1.3 s and depends on this being shorter.
        slide.MoveTime = 1f;
        var door = go.AddComponent<T>();
        go.SetActive(true);
        return door;
    }

    private static BoxCollider Box(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.SetActive(false);
        go.Transform.Position = at + new Vector3(0f, 1f, 0f);
        // Kinematic, so the box stays where it is put instead of falling, while its body still
        // takes part in trigger contacts.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        go.SetActive(true);
        return box;
    }

    // Placed and given time to settle: the slide runs its whole way in a second.
    private void Move(GameObject who, Vector3 to)
    {
        var body = who.GetComponent<Rigidbody>();
        // Characters are placed by their feet, just above the ground, and boxes by their centre. A
        // character under another name would be placed like a box.
        var at = to + new Vector3(0f, who.Name is "Hero" or "Robot(Clone)" ? 0.1f : 1f, 0f);
        if (body != null)
            body.position = at;
        who.Transform.Position = at;
        rig.World.Seconds(1.3f);
    }
}
