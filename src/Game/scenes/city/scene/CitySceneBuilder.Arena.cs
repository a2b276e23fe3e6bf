using System.Numerics;
using Engine;
using Game.GameModes;
using Game.GameModes.UI;
using Game.MiniMap;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>The arena room a block from the start: its door's trigger, its map icon and the mode menu it opens.</summary>
internal sealed partial class CitySceneBuilder
{
    /// <summary>Names of the room's objects.</summary>
    public const string ArenaRoomName = "ArenaRoom", ArenaDoorName = "ArenaDoor";

    /// <summary>How far from the start the room is sought, one block along the streets (m).</summary>
    public const float ArenaRoomDistance = 60f;

    // The door's trigger stands over the junction, tall enough for a hero landing from a jump.
    private static readonly Vector3 ArenaDoorSize = new(8f, 6f, 8f);

    /// <summary>How far from the door, toward the start, the hero comes back after a run (m): clear of its trigger.</summary>
    public const float ArenaOutsideDistance = 9f;

    private static readonly Engine.Color ArenaIconColor = new(0.95f, 0.35f, 0.85f);

    private void MakeArenaRoom()
    {
        if (Character.CharacterController.PlayerManager.Instance is null || streetPeople is not { GangTemplates.Length: > 0 } people
            || people.GangTemplates[0].GetComponent<Character.CharacterController.HitEntity>() is not { } grunt
            || GameObject.Find(GameHud.ObjectName)?.Transform.Parent is not { } gameScreen || ArenaRoomSpot() is not { } spot)
            return;
        var modes = new ArenaModes(grunt, 1 << GlobalComponent.GameLayers.CharacterLayer);
        modes.EnableAll();
        var holder = NewObject(ArenaRoomName, root, spot, Layers.Default);
        if (EngineObject.FindObjectOfType<GameModeManager>(includeInactive: true) is null)
            NewObject("GameModes", holder.Transform, spot, Layers.Default).AddComponent<GameModeManager>();

        var room = holder.AddComponent<ClosedRoom>();
        // The chips are kept in the room; a run's end brings the hero back out of its door.
        MakeChips<Roulette.WaveRouletteController>(holder, "WaveChips");
        MakeChips<Roulette.SurvivalRouletteController>(holder, "SurvivalChips");
        var back = holder.AddComponent<ArenaReturn>();
        var away = Flatten(layout.PlayerStart.Position - spot);
        back.Outside = spot + (away * ArenaOutsideDistance);
        back.Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z));
        ArenaInfoScreen.Build(gameScreen, modes);
        GameObject? menu = null;
        var ui = ArenaMenuScreen.Build(gameScreen, modes, () => menu?.SetActive(false));
        menu = ui.GameObject;
        room.m_OnEnterEvent.AddListener(() =>
        {
            // Over the HUD and its dialogs, which are built before or after the menu.
            menu.Transform.SetAsLastSibling();
            ui.ShowChoosePanel();
        });
        room.m_OnExitEvent.AddListener(() => menu.SetActive(false));

        var door = NewObject(ArenaDoorName, holder.Transform, spot + new Vector3(0f, ArenaDoorSize.Y * 0.5f, 0f), TriggerLayer);
        AddTrigger(door, Vector3.Zero, ArenaDoorSize);
        door.AddComponent<ArenaDoor>();
        door.AddComponent<ClosedRoomTrigger>().Room = room;

        var mark = holder.AddComponent<MarkForMiniMap>();
        mark.IconImage = MapIcons.Dot;
        mark.Color = ArenaIconColor;
        mark.SortLayer = 1f;
    }

    private static void MakeChips<T>(GameObject holder, string name)
        where T : Roulette.RouletteController, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(holder.Transform, false);
        go.SetActive(false);
        var chips = go.AddComponent<T>();
        chips.m_Distribution = Roulette.ArenaPrizes.Distribution(name + "Prizes");
        chips.m_LuckPrizes = Roulette.ArenaPrizes.LuckPrizes(chips.m_Distribution);
        go.SetActive(true);
    }

    private static Vector3 Flatten(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }

    // The junction nearest a block's walk from the start.
    private Vector3? ArenaRoomSpot()
    {
        var start = layout.PlayerStart.Position;
        Vector3? best = null;
        float bestMiss = float.MaxValue;
        foreach (var node in layout.RoadGraph.Nodes)
        {
            if (!node.IsJunction)
                continue;
            var to = node.Position - start;
            float miss = MathF.Abs(MathF.Sqrt((to.X * to.X) + (to.Z * to.Z)) - ArenaRoomDistance);
            if (miss < bestMiss)
                (best, bestMiss) = (node.Position, miss);
        }
        return best;
    }
}
