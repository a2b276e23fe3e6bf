using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Shop;

namespace Game.Weapons;

/// <summary>One button of the weapon-choice panel: shows the weapon in one slot of the hero's set, offers a locked slot for sale, and chooses the slot when tapped.</summary>
public sealed class UIWeaponHelper : Component
{
    /// <summary>The slot the button stands for.</summary>
    public int RelatedSlotIndex;

    /// <summary>The button; the one on this object when unset.</summary>
    public Button? Button;

    /// <summary>The button's picture; the one on this object when unset.</summary>
    public Image? ButtonIcon;

    /// <summary>Shows the weapon.</summary>
    public Image? WeaponIcon;

    /// <summary>The picture of an empty slot.</summary>
    public Sprite? EmptySlotIcon;

    /// <summary>Shown over an empty or locked slot (optional).</summary>
    public GameObject? WaterMark;

    /// <summary>Opens the purchase of a locked slot; the action runs after a purchase (<c>WeaponDialogPanel.BuyWeaponSlot</c>).</summary>
    /// <remarks>Null until the shop dialogs plug in; a locked slot's tap then does nothing.</remarks>
    public static Action<Items.GameItem, Action>? BuyWeaponSlot { get; set; }

    static UIWeaponHelper() => Runtime.RegisterStaticReset(static () => BuyWeaponSlot = null);

    private Action? updateImage;

    /// <summary>The slot of the current player's weapon set, or null.</summary>
    public WeaponSlot? RelatedSlot
    {
        get
        {
            var slots = PlayerManager.Instance?.WeaponController?.WeaponSet.Slots;
            return slots != null && RelatedSlotIndex >= 0 && RelatedSlotIndex < slots.Length ? slots[RelatedSlotIndex] : null;
        }
    }

    /// <summary>True when the slot must be bought before it can be used.</summary>
    public bool SlotIsLocked => RelatedSlot is { BuyToUnlock: { } item } && !(ShopManager.Instance?.BoughtAlredy(item) ?? false);

    /// <inheritdoc />
    protected override void Start()
    {
        Button ??= GetComponent<Button>();
        ButtonIcon ??= GetComponent<Image>();
        updateImage = UpdateImage;
        UpdateImage();
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateImage();

    /// <summary>Shows the slot's weapon; an empty slot can be tapped only to buy it.</summary>
    public void UpdateImage()
    {
        var slot = RelatedSlot;
        if (slot == null)
            return;
        bool empty = slot.WeaponPrefab == null && slot.WeaponInstance == null;
        if (empty)
        {
            bool locked = SlotIsLocked;
            if (Button != null)
                Button.Interactable = locked;
            if (WeaponIcon != null)
                WeaponIcon.Sprite = locked ? ShopManager.Instance?.ShopIcons.LockedSlotSprite : EmptySlotIcon;
        }
        else
        {
            if (Button != null)
                Button.Interactable = true;
            if (WeaponIcon != null)
                WeaponIcon.Sprite = (slot.WeaponInstance ?? slot.WeaponPrefab)!.image;
        }
        if (WaterMark != null)
            WaterMark.SetActive(empty);
    }

    /// <summary>A locked slot opens its purchase; any other chooses the slot and closes the panel.</summary>
    public void OnClick()
    {
        var slot = RelatedSlot;
        if (slot == null)
            return;
        if (SlotIsLocked)
        {
            if (BuyWeaponSlot != null && slot.BuyToUnlock != null)
                BuyWeaponSlot(slot.BuyToUnlock, updateImage ??= UpdateImage);
            return;
        }
        PlayerManager.Instance?.WeaponController?.ChooseSlot(RelatedSlotIndex);
        WeaponManager.Instance?.CloseWeaponPanel();
    }
}
