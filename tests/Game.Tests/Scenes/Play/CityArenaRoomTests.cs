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
        var menu = GameObject.Find(Game.UI.GameHud.ObjectName)!.Transform.Parent!.Find(ArenaMenuScreen.ObjectName)!.GameObject;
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

    private void Walk(Vector3 to)
    {
        PlayerTeleport.Instance.TeleportPlayerToPosition(to, Quaternion.Identity);
        host.RunFrames(10);
    }
}
