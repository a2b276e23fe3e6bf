using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.UI;
using Game.Vehicle;

namespace Game.Scenes;

/// <summary>A tank at the military base: in, the turret on the command post's wall ahead, and one shell fired at it.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The tank spot the walk takes its tank from.</summary>
    public const string TankWalkSpot = "Military tank 2";

    // Time for the seat, for the turret to settle, and for the shell's flight (s).
    private const float TankSeatTime = 6f, TankAimTime = 2f, TankShellTime = 4f;

    /// <summary>The tank driven, once chosen.</summary>
    public DrivableTank? DrivenTank { get; private set; }

    /// <summary>Where the shell burst, and the hull's speed back along the turret just after the shot (m/s).</summary>
    public Vector3 ShellBurst { get; private set; }

    /// <summary>The hull's speed back along the turret just after the shot (m/s).</summary>
    public float TankKick { get; private set; }

    /// <summary>How far ahead of the tank the wall it fires at stands (m).</summary>
    public float TankWallDistance { get; private set; }

    // One frame of the look pad that brings the crosshair onto <paramref name="point"/>.
    private void AimAt(Vector3 point)
    {
        var camera = director.SceneCamera!;
        var crosshair = TargetManager.Instance is { } targets ? camera.ScreenPointToRay(targets.CurrCrosshairPosition) : new Ray(camera.Transform.Position, camera.Transform.Forward);
        var view = crosshair.Direction;
        var to = Vector3.Normalize(point - crosshair.Origin);
        float pitchDown = PitchDown(view) - PitchDown(to);
        float yaw = MathUtil.DeltaAngle(Yaw(Flat(view)), Yaw(Flat(to)));
        Look(Math.Clamp(yaw * 4f, -90f, 90f), Math.Clamp(-pitchDown * 4f, -60f, 60f));
    }

    private IEnumerator WalkTank()
    {
        var standing = EngineObject.FindObjectOfType<HeavyVehicleParker>()?.TankAt(TankWalkSpot);
        if (Interactions() is not { } interactions || standing is not var (tank, _))
        {
            End(false, $"the scene has no vehicle interactions or no tank at '{TankWalkSpot}'");
            yield break;
        }
        DrivenTank = tank;
        var ahead = Flat(tank.Transform.Forward);
        if (!Engine.Physics.Physics.Raycast(tank.Transform.Position + new Vector3(0f, 2f, 0f), ahead, out var wall, 200f, SolidMask, Engine.Physics.QueryTriggerInteraction.Ignore))
        {
            End(false, "no wall stands within 200 m ahead of the tank");
            yield break;
        }
        TankWallDistance = wall.distance;
        var door = tank.VehiclePoints.EnterFromPositions[0].Position;
        var outward = Flat(door - tank.Transform.Position);
        Place(new WalkSpot(door + (outward * 1.5f), Yaw(-outward), wall.point, wall.normal, "beside a tank at the military base"));
        yield return Hold(0.3f);

        yield return GetIn(interactions, tank, door, TankSeatTime, "tank", 1f);
        if (Finished)
            yield break;
        float until = Time.GameTime + TankSeatTime;
        while (tank.Gun is not TankGunController { Weapon: not null } || !interactions.SitInVehicle)
        {
            if (Time.GameTime > until)
            {
                End(false, $"he was not at the tank's gun within {F(TankSeatTime)} s (seated: {interactions.SitInVehicle})");
                yield break;
            }
            yield return null;
        }
        var gun = (TankGunController)tank.Gun;
        var cannon = gun.Weapon!;
        // The camera swings onto the wall at the vehicle camera's own look speeds; the turret follows the crosshair there.
        if (director.CurrentMode is Character.Modes.ThirdPersonCameraModeBase { Configuration: { } vehicleLook })
        {
            rotationSpeedX = MathF.Max(0.01f, vehicleLook.GetFloat("RotationSpeedX"));
            rotationSpeedY = MathF.Max(0.01f, vehicleLook.GetFloat("RotationSpeedY"));
        }
        until = Time.GameTime + TankAimTime;
        bool fired = false;
        while (Time.GameTime < until + 1f && !fired)
        {
            AimAt(wall.point);
            if (Time.GameTime >= until)
            {
                VirtualInput.SetButtonDown(TankGunController.ShootStateName);
                fired = cannon.LastProjectile != null;
            }
            yield return null;
        }
        Look(0f, 0f);
        VirtualInput.SetButtonUp(TankGunController.ShootStateName);
        Log.Info($"walk '{WalkName}': fired at the wall {F(TankWallDistance)} m ahead", this);
        var shell = cannon.LastProjectile;
        yield return null;
        if (tank.MainRigidbody is { } hull && tank.Tower != null)
            TankKick = -Vector3.Dot(hull.velocity, tank.Tower.Forward);
        until = Time.GameTime + TankShellTime;
        float lookUp = Time.GameTime + 0.8f;
        while (shell is { IsFlying: true } && Time.GameTime < until)
        {
            ShellBurst = shell.Transform.Position;
            // The camera rises behind the turret to watch the shell land over it.
            Look(0f, Time.GameTime < lookUp ? 25f : 0f);
            yield return null;
        }
        Look(0f, 0f);
        bool flying = shell is { IsFlying: true };
        // The burst's fire and smoke are left a moment on screen.
        yield return Hold(1.5f);

        string? fault = null;
        if (shell == null)
            fault = "the cannon did not fire";
        else if (flying)
            fault = $"the shell still flies at {ShellBurst}";
        else if (Vector3.Distance(ShellBurst, wall.point) > 6f)
            fault = $"the shell burst at {ShellBurst}, {F(Vector3.Distance(ShellBurst, wall.point))} m from the wall at {wall.point}, the barrel pointing {tank.MainGun?.Forward}";
        else if (TankKick <= 0f)
            fault = $"the shot did not kick the hull back ({F(TankKick)} m/s)";
        End(fault is null, fault ?? $"fired at the wall {F(TankWallDistance)} m ahead; the shell burst {F(Vector3.Distance(ShellBurst, wall.point))} m from the aim and the hull rocked back at {F(TankKick)} m/s");
    }
}
