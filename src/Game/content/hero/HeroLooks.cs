using System.Numerics;
using Engine.Animation;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.GlobalComponent;

namespace Game.Content.Hero;

/// <summary>The hero's suits bought and chosen in the menu's character store; the choice is the store's selection.</summary>
public static class HeroLooks
{
    /// <summary>The plain preference holding the chosen suit's number.</summary>
    public const string PreferenceKey = "BirdSelect_User";

    /// <summary>Where earlier versions kept the chosen suit; carried over once into <see cref="PreferenceKey"/>.</summary>
    public const string OldPreferenceKey = "SelectedHero";

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    private static readonly Vector4 Skin = HumanoidFigureBuilder.Skin;

    /// <summary>The suits, the first the hero's own clothes.</summary>
    public static readonly NpcLook[] All =
    [
        new("Classic", Skin, HumanoidFigureBuilder.Shirt, HumanoidFigureBuilder.Shirt, false, HumanoidFigureBuilder.Trousers, HumanoidFigureBuilder.Shoes, []),
        new("Crimson", Skin, Rgb(0.75f, 0.1f, 0.12f), Rgb(0.75f, 0.1f, 0.12f), true, Rgb(0.12f, 0.1f, 0.35f), Rgb(0.75f, 0.1f, 0.12f),
        [
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.215f, 0.07f, 0.235f), new Vector3(0f, 0.1f, 0.005f), Rgb(0.75f, 0.1f, 0.12f)),
        ]),
        new("Shadow", Skin, Rgb(0.1f, 0.1f, 0.12f), Rgb(0.1f, 0.1f, 0.12f), true, Rgb(0.1f, 0.1f, 0.12f), Rgb(0.2f, 0.2f, 0.22f),
        [
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.22f, 0.06f, 0.24f), new Vector3(0f, 0.1f, 0.005f), Rgb(0.1f, 0.1f, 0.12f)),
            new(HumanBone.Chest, BodyPartKind.Box, new Vector3(0.12f, 0.08f, 0.02f), new Vector3(0f, 0.14f, 0.115f), Rgb(0.95f, 0.8f, 0.2f)),
        ]),
    ];

    /// <summary>The chosen suit's number; a stored number out of range reads as the first suit.</summary>
    public static int SelectedIndex
    {
        get
        {
            CarryOverOldChoice();
            int stored = GameConstantsPicker.getCharacterSelect();
            return stored >= 0 && stored < All.Length ? stored : 0;
        }
    }

    /// <summary>The chosen suit.</summary>
    public static NpcLook Selected => All[SelectedIndex];

    /// <summary>Stores <paramref name="index"/> as the chosen suit, at once.</summary>
    public static void Select(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, All.Length);
        CarryOverOldChoice();
        GameConstantsPicker.setCharacterSelect(index);
        AppPreferences.Save();
    }

    /// <summary>
    /// A suit chosen before the store existed becomes the store's selection, owned, unless the store has a selection of its own;
    /// the old key goes either way, so this happens once.
    /// </summary>
    public static void CarryOverOldChoice()
    {
        if (!AppPreferences.HasKey(OldPreferenceKey))
            return;
        int old = AppPreferences.GetInt(OldPreferenceKey, 0);
        AppPreferences.DeleteKey(OldPreferenceKey);
        if (!AppPreferences.HasKey(PreferenceKey) && old >= 0 && old < All.Length)
        {
            GameConstantsPicker.setCharacterSelect(old);
            GameConstantsPicker.setBirdsStats(old + 1, GameConstantsPicker.Owned);
        }
        AppPreferences.Save();
    }

    /// <summary>Whether suit <paramref name="index"/> is owned: the first always, the others once bought.</summary>
    public static bool IsOwned(int index) =>
        index == 0 || (index > 0 && index < All.Length && GameConstantsPicker.getBirdsStats(index + 1) is [_, GameConstantsPicker.Owned]);

    /// <summary>Dresses the hero and his ragdoll in the chosen suit; the first suit is his own clothes and changes nothing.</summary>
    public static void Dress(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (SelectedIndex == 0)
            return;
        var look = Selected;
        foreach (var figure in player.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
            look.Dress(figure);
        if (player.Ragdoll != null)
            foreach (var figure in player.Ragdoll.GetComponentsInChildren<HumanoidFigure>(includeInactive: true))
                look.Dress(figure);
    }
}
