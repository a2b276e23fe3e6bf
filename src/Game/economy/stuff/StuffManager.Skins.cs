using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Items;

namespace Game.Shop;

public sealed partial class StuffManager
{
    private static readonly SkinSlot[] AccessorySlots =
    [
        SkinSlot.Hat, SkinSlot.Mask, SkinSlot.Glass, SkinSlot.LeftBracelet, SkinSlot.RightBracelet, SkinSlot.LeftHuckle,
        SkinSlot.RightHuckle, SkinSlot.LeftPalm, SkinSlot.RightPalm, SkinSlot.LeftToe, SkinSlot.RightToe,
    ];

    /// <summary>
    /// Wears <paramref name="skin"/>: what sits in its slots comes off (with its abilities), its slots take its ID, a
    /// piece of clothing brings its accessories, and unless <paramref name="withoutUpdate"/> hero and ragdoll are redrawn.
    /// </summary>
    public void EquipSkin(GameItemSkin? skin, bool withoutUpdate)
    {
        if (skin == null)
            return;
        foreach (var slot in skin.OccupiedSlots)
            if (ItemInSkinSlot(slot) is GameItemSkin other && !ReferenceEquals(other, skin))
                UnequipSkin(other, true, true);
        foreach (var slot in skin.OccupiedSlots)
            Loadout.Skin[Loadout.KeyFromSkinSlot(slot)] = skin.ID;
        if (skin is GameItemClothes clothes)
            foreach (var accessory in clothes.RelatedAccesories)
                EquipSkin(accessory, true);
        if (!withoutUpdate)
            Redraw();
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Takes <paramref name="skin"/> off its slots (a piece of clothing with its accessories), with its abilities when asked.</summary>
    public void UnequipSkin(GameItemSkin? skin, bool withAbility, bool withoutUpdate)
    {
        if (skin == null)
            return;
        foreach (var slot in skin.OccupiedSlots)
            Loadout.Skin[Loadout.KeyFromSkinSlot(slot)] = 0;
        if (skin is GameItemClothes clothes)
            foreach (var accessory in clothes.RelatedAccesories)
                UnequipSkin(accessory, true, true);
        if (!withoutUpdate)
            Redraw();
        if (withAbility)
            foreach (var ability in skin.RelatedAbilitys)
                UnequipAbility(ability, false);
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Redraws the hero and his ragdoll from the loadout.</summary>
    public void Redraw()
    {
        var helper = PlayerManager.Instance?.DefaultStuffHelper;
        var ragdoll = PlayerManager.Instance?.DefaultRagdollStuffHelper;
        UpdateAllAccesories(helper, Loadout);
        UpdateAllAccesories(ragdoll, Loadout);
        UpdateClothes(helper, Loadout);
        UpdateClothes(ragdoll, Loadout);
    }

    /// <summary>Puts on every accessory of <paramref name="loadout"/> at its attachment point.</summary>
    public void UpdateAllAccesories(StuffHelper? helper, Loadout loadout)
    {
        if (helper == null)
            return;
        foreach (var slot in AccessorySlots)
            UpdateOneAccesory(helper, loadout, slot);
    }

    /// <summary>Empties the attachment point of <paramref name="slot"/>, then puts on the accessory the loadout holds there.</summary>
    public void UpdateOneAccesory(StuffHelper helper, Loadout loadout, SkinSlot slot)
    {
        ArgumentNullException.ThrowIfNull(helper);
        ArgumentNullException.ThrowIfNull(loadout);
        var point = helper.GetPlaceholder(slot);
        if (point == null)
            return;
        ClearPlaceholder(point);
        if (ItemsManager.Instance?.GetItem(loadout.IdIn(slot)) is GameItemAccessory accessory && accessory.OwnSlot == slot)
            ClotheAnAccessory(accessory, point);
    }

    /// <summary>A new copy of the accessory's model under <paramref name="point"/>.</summary>
    public void ClotheAnAccessory(GameItemAccessory accessory, Transform point)
    {
        ArgumentNullException.ThrowIfNull(accessory);
        ArgumentNullException.ThrowIfNull(point);
        if (accessory.ModelPrefab == null)
        {
            Log.Error("Accesorry model doesn't exist.", accessory);
            return;
        }
        var model = Instantiate(accessory.ModelPrefab, point, false);
        model.SetActive(true);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Destroys everything under <paramref name="point"/>.</summary>
    public static void ClearPlaceholder(Transform? point)
    {
        if (point == null)
            return;
        for (int i = point.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(point.GetChild(i).GameObject);
    }

    /// <summary>Draws the loadout's clothes, then the defaults of the slots left empty.</summary>
    public void UpdateClothes(StuffHelper? helper, Loadout loadout)
    {
        if (helper == null)
            return;
        ArgumentNullException.ThrowIfNull(loadout);
        foreach (int id in loadout.Skin.Values)
            if (id != 0 && ItemsManager.Instance?.GetItem(id) is GameItemClothes clothes)
                Draw(helper, clothes, hidden: false);
        foreach (var clothes in helper.DefaultClotheses)
            if (clothes != null && AllEmpty(loadout, clothes.OccupiedSlots))
                Draw(helper, clothes, clothes.HideByDefault);
    }

    /// <summary>Hides the renderer of a body slot.</summary>
    public static void ClearSkinSlot(SkinSlot slot, StuffHelper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        if (helper.GetRenderer(slot) is { } renderer)
            renderer.Enabled = false;
    }

    /// <summary>The ID worn in <paramref name="slot"/>, 0 when empty.</summary>
    public static int IDInSkinSlot(SkinSlot slot) => Loadout.IdIn(slot);

    /// <summary>The item worn in <paramref name="slot"/>, or null.</summary>
    public static GameItem? ItemInSkinSlot(SkinSlot slot) => ItemsManager.Instance?.GetItem(IDInSkinSlot(slot));

    /// <summary>Whether nothing is worn in <paramref name="slot"/>.</summary>
    public static bool SkinSlotIsEmpty(SkinSlot slot) => IDInSkinSlot(slot) == 0;

    /// <summary>The skins that wearing <paramref name="item"/> would take off from its other slots.</summary>
    public static List<GameItem> GetSkinConflicts(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var conflicts = new List<GameItem>();
        if (item is not GameItemSkin skin)
        {
            Log.Warning("Trying to proceed unknown item as skin or accessory.", item);
            return conflicts;
        }
        for (int i = 1; i < skin.OccupiedSlots.Length; i++)
            if (ItemInSkinSlot(skin.OccupiedSlots[i]) is GameItemSkin other && other.OwnSlot != skin.OwnSlot)
                conflicts.Add(other);
        return conflicts;
    }

    private static void Draw(StuffHelper helper, GameItemClothes clothes, bool hidden)
    {
        for (int i = 0; i < clothes.OccupiedSlots.Length; i++)
        {
            if (helper.GetRenderer(clothes.OccupiedSlots[i]) is not { } renderer)
                continue;
            if (i > 0 || hidden)
            {
                renderer.Enabled = false;
                continue;
            }
            renderer.Enabled = true;
            renderer.Mesh = clothes.SkinMesh;
            if (clothes.SkinMaterials.Length > 0)
                renderer.SharedMaterials = clothes.SkinMaterials;
        }
    }

    private static bool AllEmpty(Loadout loadout, SkinSlot[] slots)
    {
        foreach (var slot in slots)
            if (loadout.IdIn(slot) != 0)
                return false;
        return true;
    }
}
