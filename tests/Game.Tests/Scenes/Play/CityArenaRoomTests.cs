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
