using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Character.CharacterController;
using Game.GameModes;
using Game.GameModes.UI;
using Game.Scenes;
using Game.Scenes.City;
using Game.Tests.Core.Save;
using Xunit;

namespace Game.Tests.City;

/// <summary>The arena room a block from the start: walking in opens the mode menu, walking out or Back closes it.</summary>
public sealed class CityArenaRoomTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host;
    private readonly ScriptedInputSource devices = new();

    public CityArenaRoomTests()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost(0.02f);
        InputSystem.Install(devices);
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        host.Dispose();
        store.Dispose();
    }

    [Fact]
    public void Walking_into_the_room_opens_the_mode_menu_and_walking_out_or_back_closes_it()
    {
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunFrames(5);
        var room = GameObject.Find(CitySceneBuilder.ArenaRoomName)!;
        var door = room.Transform.Find(CitySceneBuilder.ArenaDoorName)!;
        Assert.NotNull(door.GetComponent<ArenaDoor>());
        Assert.NotNull(room.GetComponent<Game.MiniMap.MarkForMiniMap>());
        var menu = Menu();
        Assert.False(menu.ActiveSelf);
        var outside = PlayerManager.Instance!.Player!.Transform.Position;

        Walk(door.Position);
        Assert.True(menu.ActiveSelf);
        Assert.Same(room.GetComponent<ClosedRoom>(), ClosedRoom.Current);
        // The first mode is chosen as the menu opens.
        Assert.Equal("Wave", Manager.CurrentMod?.Name);

        Walk(outside);
        Assert.False(menu.ActiveSelf);
        Assert.Null(ClosedRoom.Current);

        // Back from the keys closes the menu with the hero still inside; walking out and in again opens it anew.
        Walk(door.Position);
        Assert.True(menu.ActiveSelf);
        devices.TapKey(KeyCode.Escape);
        host.RunFrames(3);
        Assert.False(menu.ActiveSelf);
        // The Esc that closed the menu is not also the pause menu's.
        Assert.False(EngineObject.FindObjectOfType<Game.UI.PauseMenu>()!.IsOpen);
        Walk(outside);
        Walk(door.Position);
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void Wave_chosen_and_played_by_keys_puts_the_hero_on_the_yard_floor_in_the_camera_view()
    {
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunFrames(5);
        Walk(GameObject.Find(CitySceneBuilder.ArenaRoomName)!.Transform.Find(CitySceneBuilder.ArenaDoorName)!.Position);

        // Wave, Survival, Zombie, Tutorial, then Play: the first press chooses Wave, four steps on reach Play.
        Press(KeyCode.Enter);
        for (int i = 0; i < 4; i++)
            Press(KeyCode.DownArrow);
        Press(KeyCode.Enter);
        Assert.Equal("Wave", Manager.CurrentMod?.Name);
        Assert.True(Manager.IsActivated);
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(ArenaYardScene.Name) is not null, 200));

        // Taken into the yard, the hero has left the room and its menu.
        host.RunFrames(20);
        Assert.Null(ClosedRoom.Current);
        Assert.False(Menu().ActiveSelf);

        // He stands on the yard's floor and the camera, behind him, looks at him rather than at the sky.
        host.RunFrames(100);
        var hero = PlayerManager.Instance!.Player!.Transform.Position;
        Assert.InRange(hero.Y, ArenaYardScene.Origin.Y - 0.1f, ArenaYardScene.Origin.Y + 0.5f);
        Assert.IsAssignableFrom<Game.Character.Modes.ThirdPersonCameraModeBase>(Game.Character.CameraManager.Instance!.CurrentMode);
        var camera = Game.Character.CameraManager.Instance.SceneCamera!.Transform;
        var toHero = hero + new Vector3(0f, 1f, 0f) - camera.Position;
        Assert.InRange(toHero.Length(), 1f, 10f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toHero), camera.Forward) > 0.9f, $"the camera at {camera.Position} looks along {camera.Forward}, the hero is at {hero}");
    }

    [Fact]
    public void While_the_menu_is_up_the_hero_keys_rest_and_a_quest_dialog_over_it_takes_Enter_alone()
    {
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunFrames(5);
        Walk(GameObject.Find(CitySceneBuilder.ArenaRoomName)!.Transform.Find(CitySceneBuilder.ArenaDoorName)!.Position);
        Assert.True(Menu().ActiveSelf);
        Assert.False(InputSystem.BindingsEnabled);

        // Play chosen, then a dialog over the menu: its Enter taps it on, and neither that Enter nor the one that
        // ends it presses Play.
        for (int i = 0; i < 4; i++)
            Press(KeyCode.DownArrow);
        var dialogs = Game.DialogSystem.DialogManager.Current!;
        dialogs.StartDialog("""{"DialogName":"arena-talk","SaveDialog":false,"Replics":[{"Actor":"*","Replica":"The arena is open"}],"$type":"Game.DialogSystem.Dialog"}""");
        int taps = 0;
        for (; taps < 6 && dialogs.IsShowing; taps++)
            Press(KeyCode.Enter);
        Assert.False(dialogs.IsShowing);
        Assert.InRange(taps, 1, 5);
        Assert.False(Manager.IsActivated);

        // With the dialog gone, Enter is the menu's again.
        Press(KeyCode.Enter);
        Assert.True(Manager.IsActivated);
    }

    [Fact]
    public void Back_from_the_result_ends_the_run_and_brings_the_hero_out_alive()
    {
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunFrames(5);
        var door = GameObject.Find(CitySceneBuilder.ArenaRoomName)!.Transform.Find(CitySceneBuilder.ArenaDoorName)!.Position;
        Walk(door);
        Press(KeyCode.Enter);
        for (int i = 0; i < 4; i++)
            Press(KeyCode.DownArrow);
        Press(KeyCode.Enter);
        var hero = PlayerManager.Instance!.Player!;
        Assert.True(host.RunUntil(() => hero.Transform.Position.Y > ArenaYardScene.Origin.Y - 1f, 300));
        host.RunFrames(60);

        // The developer's kill key ends the run at the result screen, the hero lying dead in the yard.
        Press(KeyCode.KeypadMinus);
        Assert.True(hero.IsDead);
        var result = Menu().Transform.Find(ArenaResultScreen.ObjectName)!.GameObject;
        Assert.True(result.ActiveInHierarchy);
        Assert.False(InputSystem.BindingsEnabled);

        Press(KeyCode.Escape);
        host.RunFrames(30);
        Assert.False(Manager.IsActivated);
        Assert.Null(SceneManager.GetSceneByName(ArenaYardScene.Name));
        Assert.False(hero.IsDead);
        Assert.False(Menu().ActiveSelf);
        Assert.True(InputSystem.BindingsEnabled);
        var at = hero.Transform.Position;
        Assert.InRange(at.Y, door.Y - 4f, door.Y + 2f);
        // Outside the room: the door's trigger is not entered again.
        Assert.Null(ClosedRoom.Current);
    }

    private static GameObject Menu() => GameObject.Find(Game.UI.GameHud.ObjectName)!.Transform.Parent!.Find(ArenaMenuScreen.ObjectName)!.GameObject;

    private void Press(KeyCode key)
    {
        devices.TapKey(key);
        host.RunFrames(3);
    }

    private void Walk(Vector3 to)
    {
        PlayerTeleport.Instance.TeleportPlayerToPosition(to, Quaternion.Identity);
        host.RunFrames(10);
    }
}
