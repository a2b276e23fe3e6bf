using Engine;
using Game.Character.CharacterController;

namespace Game.Items;

/// <summary>An ability the shop sells: placed in an ability slot it switches a feature of the player character on, taken out it switches it off.</summary>
/// <remarks>Works on the scene's default hero; without one nothing happens. Main thread only.</remarks>
public class GameItemAbility : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemAbility() => Type = ItemsTypes.Ability;

    /// <summary>Goes to one of the three active slots; otherwise to one of the five passive ones.</summary>
    public bool IsActive;

    /// <summary>Only the scene's own hero (not one changed by a power-up) takes abilities.</summary>
    public override bool CanBeEquiped => PlayerManager.Instance is { PlayerIsDefault: true };

    /// <summary>Skins put on with the ability and taken off when no other slotted ability needs them.</summary>
    public GameItemSkin[] RelatedSkins = [];

    /// <summary>Every ability matches: a look-up by kind takes the first.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => true;

    /// <summary>The default hero's motor, or null.</summary>
    protected static AnimationController? Motor => PlayerManager.Instance?.DefaulAnimationController;

    /// <summary>The default hero, or null.</summary>
    protected static Player? Hero => PlayerManager.Instance?.DefaulPlayer;

    /// <summary>Switches the ability on.</summary>
    public virtual void Enable()
    {
    }

    /// <summary>Switches the ability off.</summary>
    public virtual void Disable()
    {
    }

    /// <summary>Shows or hides a button of the ability, when it has one.</summary>
    protected static void Show(GameObject? button, bool shown)
    {
        if (button != null)
            button.SetActive(shown);
    }
}

/// <summary>Super flight, or one of its two protections: against explosions or against collisions while flying.</summary>
public sealed class GameItemFly : GameItemAbility
{
    /// <summary>The fly button the flight itself shows.</summary>
    public GameObject? FlyButton;

    /// <summary>The item is the protection against being blasted into a ragdoll in flight.</summary>
    public bool ExplosionInvulnerInFly;

    /// <summary>The item is the protection against being knocked into a ragdoll by collisions in flight.</summary>
    public bool CollisionInvulnerInFly;

    /// <inheritdoc />
    public override void Enable() => Switch(true);

    /// <summary>Switches it off; the hero then stands on his feet again, out of the air.</summary>
    public override void Disable()
    {
        Switch(false);
        Motor?.Reset();
        Hero?.ResetMoveState();
    }

    private void Switch(bool on)
    {
        if (Motor is not { } motor)
            return;
        if (ExplosionInvulnerInFly)
        {
            motor.SetExplosionInvulStatus(on);
        }
        else if (CollisionInvulnerInFly)
        {
            motor.SetCollisionInvulStatus(on);
        }
        else
        {
            motor.UseSuperFly = on;
            Show(FlyButton, on);
        }
    }
}

/// <summary>The rope, or its use in flight.</summary>
public sealed class GameItemRope : GameItemAbility
{
    /// <summary>The rope button the rope itself shows.</summary>
    public GameObject? ShotRopeButton;

    /// <summary>The item is the rope's use in flight.</summary>
    public bool UseInFly;

    /// <inheritdoc />
    public override void Enable() => Switch(true);

    /// <summary>Switches it off; a rope on its way is taken down at once.</summary>
    public override void Disable()
    {
        Switch(false);
        Motor?.Rope?.Disable();
    }

    private void Switch(bool on)
    {
        if (Motor is not { } motor)
            return;
        if (UseInFly)
        {
            motor.UseRopeWhileFlying = on;
            return;
        }
        motor.UseRope = on;
        Show(ShotRopeButton, on);
    }
}

/// <summary>Superhero landings (no fall damage, a dip of the camera), or their blast.</summary>
public sealed class GameItemSuperLanding : GameItemAbility
{
    /// <summary>The item is the landing blast.</summary>
    public bool SuperLandingExplosion;

    /// <inheritdoc />
    public override void Enable() => Switch(true);

    /// <inheritdoc />
    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        if (SuperLandingExplosion)
        {
            if (Hero is { } hero)
                hero.UseSuperLandingExplosion = on;
            return;
        }
        if (Motor is not { } motor)
            return;
        motor.UseSuperheroLandings = on;
        Hero?.UpdateOnFallImpact();
    }
}

/// <summary>Wall climbing.</summary>
public sealed class GameItemWallClimb : GameItemAbility
{
    /// <inheritdoc />
    public override void Enable()
    {
        if (Motor is { } motor)
            motor.EnableClimbWalls = true;
    }

    /// <summary>Switches it off; a hero on a wall lets go of it.</summary>
    public override void Disable()
    {
        if (Motor is not { } motor)
            return;
        motor.EnableClimbWalls = false;
        motor.Reset();
    }
}
