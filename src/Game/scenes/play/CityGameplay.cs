using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Ads;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Gameplay;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Scenes;

/// <summary>
/// The city game's gameplay manager in a city scene, with the stamina button, the floating message slot and the
/// minimap route; after the menu the hero comes in through the entry door, else play starts at once.
/// </summary>
public static class CityGameplay
{
    /// <summary>Names of the manager's object, the entry door's canvas and world set, the stamina button and the message slot.</summary>
    public const string ManagerName = "CharacterGameplayManager", EntryCanvasName = "EntryDoor", DoorSetName = "EntryDoorSet",
        StaminaButtonName = "StaminaButton", MessageSlotName = "MessageSlot";

    /// <summary>The virtual button ("StaminaVideo": ;, or the pad's Select with the d-pad down) that takes the stamina video.</summary>
    public const string StaminaInput = "StaminaVideo";

    /// <summary>What the entry door says.</summary>
    public const string EntryPrompt = "Step into the city: click, or press Enter or the pad's bottom button";

    /// <summary>How far ahead of the hero's start the door stands (m), and its leaf's size.</summary>
    private const float DoorAhead = 2.6f, LeafWidth = 1.1f, LeafHeight = 2.1f;

    private static readonly Color DoorColor = new(0.45f, 0.3f, 0.18f), FrameColor = new(0.25f, 0.25f, 0.28f);

    private static AudioClip[]? voiceOvers;

    /// <summary>Builds it for the hero <paramref name="hero"/> standing at <paramref name="start"/> facing <paramref name="yawDegrees"/>, under the HUD <paramref name="hud"/>.</summary>
    public static CharacterGameplayManager Build(Player hero, Transform hud, Vector3 start, float yawDegrees, bool throughDoor)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(hud);
        var go = new GameObject(ManagerName);
        go.SetActive(false);
        var manager = go.AddComponent<CharacterGameplayManager>();
        manager.AS = go.AddComponent<AudioSource>();
        manager.VoiceOvers = voiceOvers ??=
        [
            ClipSynth.Voice("HeroLine1", 1.1f, 150f, 11),
            ClipSynth.Voice("HeroLine2", 0.9f, 135f, 23),
            ClipSynth.Voice("HeroLine3", 1.3f, 160f, 37),
        ];
        manager.Characters = new GameObject?[HeroLooks.All.Length];
        // Only the chosen suit's hero is built: the store's choice is made on the menu and cannot change in the city.
        manager.Characters[HeroLooks.SelectedIndex] = hero.GameObject;
        manager.miniMapRoutes = go.AddComponent<MiniMapRoutes>();
        manager.Stamina = hud.Find("StaminaBar")?.GetComponent<StatBar>()?.Slider;
        manager.Rewardbtn = StaminaButton(hud);
        manager.MessageSlot = MessageSlot(hud);
        // The first-run hints wait for play to start.
        if (GameObject.Find("Hints") is { } hints && throughDoor)
        {
            hints.SetActive(false);
            manager.Tutorial = hints;
        }
        if (throughDoor)
            EntryDoor(go, hero, start, yawDegrees);
        else
            manager.PlayAtStart = true;
        go.SetActive(!throughDoor);
        return manager;
    }

    private static GameObject StaminaButton(Transform hud)
    {
        var button = UIFactory.CreateButton(hud, StaminaButtonName, "Stamina: video (;)", new Vector2(300f, 40f));
        button.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        button.RectTransform.AnchoredPosition = new Vector2(620f, -88f);
        var reward = button.GameObject.AddComponent<RewardStamina>();
        button.OnClick.AddListener(reward.WatchADForStamina);
        button.GameObject.AddComponent<InputButton>().InputButtonName = StaminaInput;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static GameObject MessageSlot(Transform hud)
    {
        var slot = UIFactory.CreateRect(MessageSlotName, hud, new Vector2(900f, 70f));
        slot.AnchoredPosition = new Vector2(0f, 140f);
        var text = UIFactory.CreateText(slot.Transform, "Text", string.Empty, 46f, TextAnchor.MiddleCenter, new Vector2(900f, 70f));
        text.Color = new Color(1f, 0.9f, 0.4f);
        text.RaycastTarget = false;
        slot.GameObject.AddComponent<FloatingMessage>();
        slot.GameObject.SetActive(false);
        return slot.GameObject;
    }

    // The door in the street ahead of the hero, and the prompt and fade over the screen.
    private static void EntryDoor(GameObject manager, Player hero, Vector3 start, float yawDegrees)
    {
        var facing = Rotation.Euler(0f, yawDegrees, 0f);
        var set = new GameObject(DoorSetName);
        set.Transform.SetPositionAndRotation(start + Vector3.Transform(new Vector3(0f, 0f, DoorAhead), facing), facing);
        Block(set.Transform, "PostLeft", new Vector3(-(LeafWidth / 2f) - 0.08f, LeafHeight / 2f, 0f), new Vector3(0.16f, LeafHeight, 0.2f), FrameColor);
        Block(set.Transform, "PostRight", new Vector3((LeafWidth / 2f) + 0.08f, LeafHeight / 2f, 0f), new Vector3(0.16f, LeafHeight, 0.2f), FrameColor);
        Block(set.Transform, "Lintel", new Vector3(0f, LeafHeight + 0.08f, 0f), new Vector3(LeafWidth + 0.32f, 0.16f, 0.2f), FrameColor);
        // The hinge's frame turns its x axis upright, so the door's turn about x swings the leaf open.
        var hingeFrame = new GameObject("HingeFrame");
        hingeFrame.Transform.SetParent(set.Transform, false);
        hingeFrame.Transform.LocalPosition = new Vector3(-LeafWidth / 2f, 0f, 0f);
        hingeFrame.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        var hinge = new GameObject("Door");
        hinge.Transform.SetParent(hingeFrame.Transform, false);
        var leafCentre = Vector3.Transform(new Vector3(LeafWidth / 2f, LeafHeight / 2f, 0f), Quaternion.Inverse(hingeFrame.Transform.LocalRotation));
        var leaf = Block(hinge.Transform, "Leaf", leafCentre, Vector3.One, DoorColor);
        leaf.Transform.LocalRotation = Quaternion.Inverse(hingeFrame.Transform.LocalRotation);
        leaf.Transform.LocalScale = new Vector3(LeafWidth, LeafHeight, 0.08f);

        var canvas = UIFactory.CreateCanvas(EntryCanvasName, 50);
        var panel = UIFactory.CreateStretched("EntryPanel", canvas.Transform);
        // Under the pause button and the counters, clear of the hero and the map.
        var backing = UIFactory.CreateImage(panel.Transform, "PromptBacking", new Color(0f, 0f, 0f, 0.5f), new Vector2(1180f, 70f), ImageShape.RoundedRectangle);
        backing.RectTransform.AnchoredPosition = new Vector2(0f, 290f);
        backing.RaycastTarget = false;
        var prompt = UIFactory.CreateText(backing.Transform, "Prompt", EntryPrompt, 36f, TextAnchor.MiddleCenter, new Vector2(1160f, 70f));
        prompt.Color = Color.White;
        prompt.RaycastTarget = false;
        // Over the prompt, and in the panel that goes with the door: the screen comes back when the set goes.
        var fade = UIFactory.CreateImage(panel.Transform, "Fade", new Color(0f, 0f, 0f, 0f));
        fade.RectTransform.Stretch();
        fade.RaycastTarget = false;
        var door = prompt.GameObject.AddComponent<MoveDoor>();
        door.Hero = hero;
        door.charc = manager;
        door.Door = hinge.Transform;
        door.Image = fade;
        door.DoorSet = set;
        door.cam = Camera.Main?.Transform;
    }

    private static GameObject Block(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        if (go.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = new Material(Shader.Standard) { Name = "EntryDoor", Color = color };
        // Only for looking at: the door goes a second after play starts.
        if (go.GetComponent<Engine.Physics.Collider>() is { } collider)
            EngineObject.Destroy(collider);
        return go;
    }
}
