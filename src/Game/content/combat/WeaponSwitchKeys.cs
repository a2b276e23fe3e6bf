using Engine;
using Engine.Input;
using Game.Character;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>The desktop's weapon keys: "NextWeapon" and "PreviousWeapon" step the hero through his usable slots that hold a weapon.</summary>
public sealed class WeaponSwitchKeys : Component
{
    /// <summary>The virtual buttons it reads.</summary>
    public const string NextName = "NextWeapon", PreviousName = "PreviousWeapon";

    /// <summary>The hero's weapon owner.</summary>
    public WeaponController? Controller;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Controller == null || Time.TimeScale == 0f || (CharacterServices.Vehicles?.InVehicle ?? false))
            return;
        if (VirtualInput.GetButtonDown(NextName))
            Step(Controller, 1);
        else if (VirtualInput.GetButtonDown(PreviousName))
            Step(Controller, -1);
    }

    /// <summary>Chooses the next slot from the current one in <paramref name="direction"/> that can be used and holds a weapon.</summary>
    public static void Step(WeaponController controller, int direction)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var slots = controller.WeaponSet.Slots;
        for (int n = 1; n < slots.Length; n++)
        {
            int i = (((controller.CurrentSlotIndex + (direction * n)) % slots.Length) + slots.Length) % slots.Length;
            if (slots[i].WeaponInstance != null && slots[i].Available)
            {
                controller.ChooseSlot(i);
                return;
            }
        }
    }
}
