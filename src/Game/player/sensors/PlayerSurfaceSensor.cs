using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>The hero's surface sensor; it also feeds the underwater camera effect and, in a vehicle, the drowning test.</summary>
public partial class PlayerSurfaceSensor : SurfaceSensor
{
    /// <summary>The hero this sensor serves.</summary>
    public Human? player;

    /// <summary>One check; the player start-up calls it. With a player, the death manager's resurrection callback becomes <see cref="OnResurrect"/>.</summary>
    public override void Init()
    {
        base.Init();
        if (player != null)
            HookResurrection();
    }

    /// <summary>Called when the hero is resurrected; does nothing.</summary>
    public void OnResurrect(float time)
    {
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        LookForWater();
        CheckSurface();
        if (player != null)
            CheckDrowningInVehicle();
        if (CharacterServices.UnderwaterEffect is { } effect && (AboveWater || InWater))
            effect.depth = waterHeight;
    }

    /// <summary>Sets the death manager's resurrection callback to <see cref="OnResurrect"/>; built with the death and respawn sequence.</summary>
    partial void HookResurrection();

    /// <summary>The player's drowning test while he sits in a vehicle; built with the player's survival rules.</summary>
    partial void CheckDrowningInVehicle();
}
