using System.Numerics;
using Engine;
using Engine.UI;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>The hero's weapon HUD: the ammunition text and weapon icon at the top right, and one slot button per weapon slot on the choice panel.</summary>
public static class WeaponHud
{
    /// <summary>Adds the HUD under <paramref name="gameScreen"/> and gives it to <paramref name="controller"/>; the slot buttons go on the panel's "Slots" area.</summary>
    public static void Build(Transform gameScreen, WeaponController controller, Transform? slotsArea)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        ArgumentNullException.ThrowIfNull(controller);
        var icon = UIFactory.CreateImage(gameScreen, "WeaponIcon", Color.White, new Vector2(90f, 90f));
        // Left of the money column and the Guns button, which hold the top right corner.
        Corner(icon.RectTransform, new Vector2(-470f, -70f));
        icon.RaycastTarget = false;
        var ammo = UIFactory.CreateText(gameScreen, "AmmoText", string.Empty, 34f, TextAnchor.MiddleRight, new Vector2(200f, 60f));
        Corner(ammo.RectTransform, new Vector2(-600f, -70f));
        ammo.Color = Color.White;
        ammo.RaycastTarget = false;
        ammo.Enabled = false;
        controller.AmmoText = ammo;
        controller.WeaponImage = icon;
        if (slotsArea == null)
            return;
        for (int i = 0; i < controller.WeaponSet.Slots.Length; i++)
            SlotButton(slotsArea, i, controller.WeaponSet.Slots.Length);
    }

    private const float SlotsWidth = 1840f;

    private static void Corner(RectTransform rect, Vector2 at)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = at;
    }

    private static void SlotButton(Transform area, int index, int count)
    {
        // Across the reference width: a full set of eight still fits.
        float spacing = MathF.Min(260f, SlotsWidth / count);
        var button = UIFactory.CreateButton(area, "Slot" + index, SlotLabel(index), new Vector2(spacing - 30f, spacing - 30f));
        button.RectTransform.AnchoredPosition = new Vector2((index - ((count - 1) / 2f)) * spacing, 0f);
        var icon = UIFactory.CreateImage(button.Transform, "WeaponIcon", Color.White, new Vector2(120f, 120f));
        icon.RaycastTarget = false;
        var mark = UIFactory.CreateText(button.Transform, "WaterMark", "empty", 26f, TextAnchor.LowerCenter, new Vector2(200f, 200f));
        mark.RaycastTarget = false;
        var helper = button.GameObject.AddComponent<UIWeaponHelper>();
        helper.RelatedSlotIndex = index;
        helper.Button = button;
        helper.WeaponIcon = icon;
        helper.WaterMark = mark.GameObject;
        button.OnClick.AddListener(helper.OnClick);
    }

    private static string SlotLabel(int index) => index switch
    {
        0 => "Fists",
        1 => "Melee",
        2 => "Pistol",
        3 => "Rifle",
        4 => "Heavy",
        5 => "Shotgun",
        6 => "Energy",
        7 => "Minigun",
        _ => "Slot",
    };
}
