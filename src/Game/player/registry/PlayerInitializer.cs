using Engine;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Character;

/// <summary>
/// Brings a player character to life in a fixed order: motor, weapons, the player logic, then the surface
/// sensor. The player registry runs it at scene start and after every character switch. The character's
/// minimap item and its follow camera come on 2 s after the character starts.
/// </summary>
public class PlayerInitializer : Component
{
    /// <summary>Delay between the character's start and its minimap item coming on (s).</summary>
    public const float MiniMapDelay = 2f;

    /// <summary>The motor; found on this object when unset.</summary>
    public AnimationController? PlayerAm;

    /// <summary>The weapon owner; found on this object when unset.</summary>
    public WeaponController? PlayerWc;

    /// <summary>The character; found on this object when unset.</summary>
    public Player? PlayerStatus;

    /// <summary>The surface sensor; found on this object or its children when unset.</summary>
    public SurfaceSensor? WaterSensor;

    /// <summary>The minimap service's map item on this character (switched on by <see cref="OnMiniMap"/>).</summary>
    public Component? MiniMapItem;

    /// <summary>The minimap service's follow camera on this character (switched on by <see cref="OnMiniMap"/>).</summary>
    public Component? MiniMapCamera;

    /// <summary>Fills the unset links, then runs the motor's, the weapon owner's, the character's and the sensor's set-up in that order.</summary>
    public void Initialaize()
    {
        PlayerAm ??= GetComponent<AnimationController>();
        PlayerWc ??= GetComponent<WeaponController>();
        PlayerStatus ??= GetComponent<Player>();
        WaterSensor ??= GetComponentInChildren<SurfaceSensor>(includeInactive: true);
        if (PlayerAm == null || PlayerWc == null || PlayerStatus == null || WaterSensor == null)
            Log.Error($"the character '{Name}' lacks a part to start: motor {PlayerAm != null}, weapons {PlayerWc != null}, player {PlayerStatus != null}, sensor {WaterSensor != null}", this);
        PlayerAm?.Initialization();
        PlayerWc?.Initialization();
        PlayerStatus?.Initialization(true);
        WaterSensor?.Init();
    }

    /// <summary>Switches the minimap item and its follow camera on.</summary>
    public void OnMiniMap()
    {
        if (MiniMapItem != null)
            MiniMapItem.Enabled = true;
        if (MiniMapCamera != null)
            MiniMapCamera.Enabled = true;
    }

    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(OnMiniMap), MiniMapDelay);
}
