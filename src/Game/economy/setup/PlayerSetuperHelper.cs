using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Shop;

/// <summary>The set-up record every character template carries: its parts and the camera it wants.</summary>
public class PlayerSetuperHelper : Component
{
    /// <summary>The character.</summary>
    public Player? PlayerScript;

    /// <summary>Its weapon owner.</summary>
    public WeaponController? WeaponController;

    /// <summary>Its motor.</summary>
    public AnimationController? AnimationController;

    /// <summary>Its start-up sequence.</summary>
    public PlayerInitializer? Initializer;

    /// <summary>The camera mode it is followed in.</summary>
    public Character.Modes.Type CameraModeType = Character.Modes.Type.ThirdPerson;

    /// <summary>The camera collision parameter set it is followed with.</summary>
    public string CollisionConfigName = "Default";

    /// <summary>The control panels that carry its transformation button; empty for a character that does not transform.</summary>
    public ControlsType[] TransformationControlsPanels = [];
}
