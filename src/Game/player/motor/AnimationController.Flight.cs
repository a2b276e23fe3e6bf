using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

// Super flight, steered by the motor itself in each root-motion pass, and the glide of a hero falling fast from high up.
public partial class AnimationController
{
    /// <summary>Forward flight speed, and its base before the speed stat (m/s).</summary>
    public float superFlySpeed = 10f, superFlyDefaultSpeed = 10f;

    /// <summary>Backward and sideways flight speed (m/s).</summary>
    public float superFlyBackwardsSpeed = 5f, superFlyStrafeSpeed = 5f;

    /// <summary>Sprint flight speed, and its base before the speed stat (m/s).</summary>
    public float superFlySprintSpeed = 30f, superFlyDefaultSprintSpeed = 30f;

    /// <summary>How fast the body turns upright in slow flight (blend factor per second).</summary>
    public float flyRotationLerpMult = 10f;

    /// <summary>Largest nose-down pitch near the ground or water (degrees).</summary>
    public float maxAngleNearTheGround = 5f;

    /// <summary>Flight makes the hero immune to knock-downs by collisions.</summary>
    public bool rdCollInvulOnFly;

    /// <summary>Flight makes the hero immune to knock-downs by explosions.</summary>
    public bool rdExpInvulOnFly;

    /// <summary>Buttons toggled when flight starts and stops.</summary>
    public List<GameObject?> flyInputs = [null, null];

    /// <summary>Cool-down of the fly buttons (s), and the time of their last toggle.</summary>
    public float flyInputsCd = 0.5f, flyInputsCDstart;

    /// <summary>Unit impulse direction of the current contact with a building in flight.</summary>
    public Vector3 collisionNormal;

    /// <summary>Count the next flight pass as near walls once.</summary>
    public bool resetNearWalls;

    /// <summary>Forward drift speed of a glide, and the stick's steering speed (m/s).</summary>
    public float superheroAirSpeed = 5f, superheroFastAirSpeed = 10f;

    /// <summary>Falling speed above which a glide can begin (m/s).</summary>
    public float fallToGlideSpeed = 10f;

    /// <summary>Free height below needed for a glide (m).</summary>
    public float minHeightForGlide = 5f;

    /// <summary>Sink rate a glide holds, a little over <see cref="fallToGlideSpeed"/> so the glide lasts (m/s).</summary>
    public float glideFallSpeed = 12f;

    private readonly RaycastHit[] glideHits = new RaycastHit[8];
    private bool collInvulTaken, expInvulTaken;

    /// <summary>The buttons toggled when flight starts and stops (the shop's player set-up assigns them).</summary>
    public List<GameObject?> FlyInputs
    {
        get => flyInputs;
        set => flyInputs = value ?? new();
    }

    /// <summary>Super flight is on.</summary>
    public bool IsSuperFlying => isSuperFlying;

    /// <summary>Flight makes him immune to knock-downs by collisions.</summary>
    public bool CollisionInvulOnFly => rdCollInvulOnFly;

    /// <summary>Flight on: the walk to a vehicle ends, the drag steadies him and the fly buttons switch.</summary>
    public void StartSuperFlying()
    {
        if (player is Player p)
            p.MoveToCar = false;
        SetGliding(false);
        if (rbody is not null)
            rbody.drag = 1f;
        if (rdCollInvulOnFly && player is not null && !collInvulTaken)
        {
            player.RDCollInvul = true;
            collInvulTaken = true;
        }
        if (rdExpInvulOnFly && player is not null && !expInvulTaken)
        {
            player.RDExpInvul = true;
            expInvulTaken = true;
        }
        flyInputsCDstart = SwitchButtonsState(flyInputs, flyInputsCDstart, flyInputsCd);
        isSuperFlying = true;
        defAnimState = AnimState.Fly;
        Callbacks.Raise(StartSuperFlyEvent, static h => h(), this);
    }

    /// <summary>Flight off: drag and immunities given back, upright again, keeping only his heading.</summary>
    public void StopSuperFlying()
    {
        ResetDrag();
        ResetCollisionNormal();
        GiveBackInvulnerability();
        flyInputsCDstart = SwitchButtonsState(flyInputs, flyInputsCDstart, flyInputsCd);
        isSuperFlying = false;
        defAnimState = AnimState.Move;
        Callbacks.Raise(StopSuperFlyEvent, static h => h(), this);
        var upright = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);
        Transform.Rotation = upright;
        if (rbody is not null)
            rbody.rotation = upright;
        SetCapsuleToVertical();
    }

    /// <summary>Whether flight makes him immune to collision knock-downs; cleared in flight, the count is given back at once.</summary>
    public void SetCollisionInvulStatus(bool status)
    {
        rdCollInvulOnFly = status;
        if (!status && collInvulTaken && player is not null)
        {
            player.RDCollInvul = false;
            collInvulTaken = false;
        }
    }

    /// <summary>Whether flight makes him immune to explosion knock-downs; cleared in flight, the count is given back at once.</summary>
    public void SetExplosionInvulStatus(bool status)
    {
        rdExpInvulOnFly = status;
        if (!status && expInvulTaken && player is not null)
        {
            player.RDExpInvul = false;
            expInvulTaken = false;
        }
    }

    /// <summary>No wall touched, and the next flight pass counts as near walls (after a stop, a revival or a wake-up).</summary>
    public void ResetCollisionNormal()
    {
        collisionNormal = Vector3.Zero;
        resetNearWalls = true;
    }

    /// <summary>Flips every fly button once the cool-down has passed; returns the new cool-down start.</summary>
    public static float SwitchButtonsState(List<GameObject?> buttons, float cooldownStart, float cooldown)
    {
        float now = Time.GameTime;
        if (now < cooldownStart + cooldown)
            return cooldownStart;
        foreach (var b in buttons)
            if (b != null)
                b.SetActive(!b.ActiveSelf);
        return now;
    }

    /// <summary>Shows every fly button again when the first is hidden and the cool-down has passed.</summary>
    public static void AutoResetButtonsState(List<GameObject?> buttons, float cooldownStart, float cooldown)
    {
        if (buttons.Count == 0 || buttons[0] is not { } first || first.ActiveSelf || Time.GameTime < cooldownStart + cooldown)
            return;
        foreach (var b in buttons)
            if (b != null)
                b.SetActive(true);
    }

    /// <summary>Room to glide: always while gliding; otherwise nothing solid within <see cref="minHeightForGlide"/> below.</summary>
    public bool EnoughHeightForGlide()
    {
        if (gliding)
            return true;
        var from = Transform.Position + (Vector3.UnitY * 0.1f);
        int n = Physics.RaycastNonAlloc(from, -Vector3.UnitY, glideHits, minHeightForGlide, advancedSettings.GroundLayerMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
            if (!glideHits[i].collider.isTrigger && glideHits[i].distance > 1e-4f)
                return false;
        return true;
    }

    /// <summary>Glide on: the fly camera at the first call, a forward drift with stick steering every call; off: the start camera back.</summary>
    public void SetGliding(bool on)
    {
        if (!on)
        {
            if (!gliding)
                return;
            CharacterServices.Camera?.ResetCameraMode();
            flyCameraEnabled = false;
            gliding = false;
            return;
        }
        if (!gliding)
        {
            CharacterServices.Camera?.SetFlyMode(false);
            flyCameraEnabled = true;
            gliding = true;
        }
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Zero;
        var drift = (forward * superheroAirSpeed) + (new Vector3(input.camMove.X, 0f, input.camMove.Z) * superheroFastAirSpeed);
        velocity.X = drift.X;
        velocity.Z = drift.Z;
        if (velocity.Y < -glideFallSpeed)
            velocity.Y = -glideFallSpeed;
    }

    partial void ManageSuperFlight()
    {
        if (!UseSuperFly || player is not Player p)
            return;
        bool fly = p.IsFlying;
        if (fly && gliding)
            SetGliding(false);
        if (fly && !isSuperFlying)
            StartSuperFlying();
        else if (!fly && isSuperFlying)
            StopSuperFlying();
    }

    partial void ReturnFlyButtons()
    {
        if (UseSuperFly)
            AutoResetButtonsState(flyInputs, flyInputsCDstart, flyInputsCd);
    }

    partial void UpdateFlightStats(float speedMult)
    {
        superFlySpeed = superFlyDefaultSpeed * speedMult;
        superFlyStrafeSpeed = superFlyBackwardsSpeed = superFlySpeed / 2f;
        superFlySprintSpeed = superFlyDefaultSprintSpeed * speedMult;
    }

    partial void UpdateGliding(float fallingSpeed)
    {
        if (fallingSpeed > fallToGlideSpeed && EnoughHeightForGlide())
            SetGliding(true);
        else
            SetGliding(false);
    }

    partial void EndGliding() => SetGliding(false);

    partial void SuperFlyMovement(Vector3 lookDelta)
    {
        var body = rbody!;
        var t = Transform;
        float dt = Time.DeltaTime;
        body.useGravity = false;
        flyNearWalls = collisionNormal != Vector3.Zero;
        if (resetNearWalls)
        {
            flyNearWalls = true;
            resetNearWalls = false;
        }

        bool sprint = input.sprint;
        bool stick = MathF.Abs(input.inputMove.Y) >= 0.1f || MathF.Abs(input.inputMove.X) >= 0.1f;
        var yawDelta = Quaternion.Identity;
        var pitchDelta = Quaternion.Identity;
        if (sprint)
        {
            float p = MathF.Atan2(lookDelta.Y, lookDelta.Z) * MathUtil.Rad2Deg;
            if (input.smoothAimRotation)
                p *= dt * 10f;
            pitchDelta = Rotation.AngleAxis(-p, Vector3.UnitX);
        }
        else if (stick || isAiming)
        {
            float y = MathF.Atan2(lookDelta.X, lookDelta.Z) * MathUtil.Rad2Deg;
            if (input.smoothAimRotation)
                y *= dt * 10f;
            yawDelta = Rotation.AngleAxis(y, Vector3.UnitY);
        }
        var euler = Rotation.ToEuler(t.Rotation * yawDelta * pitchDelta);
        float pitch = euler.X, yaw = euler.Y;

        var camera = cameraTransform ?? t;
        var camForward = camera.Forward;
        var camRight = camera.Right;
        var sensor = surfaceSensor;
        bool inWater = sensor is not null && sensor.CurrSurfaceStatePack.InWater;
        bool low = sensor is not null && (sensor.AboveGround || sensor.CurrSurfaceStatePack.AboveWater || inWater);
        if (low)
        {
            // Low over the ground or the water he stays nearly level and never steers down into it.
            pitch = MathF.Min(pitch, maxAngleNearTheGround);
            if (camForward.Y < 0f && input.inputMove.Y > 0f)
                camForward.Y = 0f;
        }
        if (inWater)
        {
            var at = t.Position;
            at.Y = MathUtil.Lerp(at.Y, sensor!.CurrWaterSurfaceHeight, Math.Clamp(2f * dt, 0f, 1f));
            t.Position = at;
            body.position = at;
        }

        Quaternion target;
        if (flyNearWalls)
        {
            turnAnimMult = -1;
            float into = Vector3.Dot(camForward, collisionNormal);
            if (into < 0f && input.inputMove.Y > 0f && collisionNormal.LengthSquared() >= float.Epsilon)
            {
                camForward -= collisionNormal * into;
                camForward = camForward.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(camForward);
            }
            target = t.Rotation;
        }
        else
        {
            turnAnimMult = 1;
            target = Rotation.Euler(pitch, yaw, 0f);
        }

        float speed, strafeSpeed;
        if (sprint)
        {
            speed = superFlySprintSpeed;
            strafeSpeed = 0f;
            t.Rotation = target;
            SetCapsuleToHorizontal();
        }
        else
        {
            speed = input.inputMove.Y >= 0f ? superFlySpeed : superFlyBackwardsSpeed;
            strafeSpeed = superFlyStrafeSpeed;
            t.Rotation = Quaternion.Slerp(t.Rotation, Rotation.Euler(0f, yaw, 0f), Math.Clamp(dt * flyRotationLerpMult, 0f, 1f));
            SetCapsuleToVertical();
        }
        body.rotation = t.Rotation;

        if (!stick)
            return;
        if (sprint)
            body.velocity = (low ? camForward : t.Forward) * (forwardAmount * speed);
        else
            body.velocity = (camForward * (forwardAmount * speed)) + (camRight * (strafeAmount * strafeSpeed));
    }

    // A building touched in flight: the flight slides along its face until it is left.
    private void FlightContact(Collision collision, bool starts)
    {
        if (!isSuperFlying)
            return;
        int layer = collision.gameObject.Layer;
        if (layer != complexStaticLayer && layer != simpleStaticLayer)
            return;
        if (!starts)
        {
            collisionNormal = Vector3.Zero;
            return;
        }
        var impulse = collision.impulse;
        // A touch with no push yet: the contact's own normal, out of the wall.
        if (impulse.Length() < 1e-5f && collision.contactCount > 0)
            impulse = collision.GetContact(0).normal;
        collisionNormal = impulse.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(impulse);
    }

    private void GiveBackInvulnerability()
    {
        if (player is null)
            return;
        if (collInvulTaken && rdCollInvulOnFly)
        {
            player.RDCollInvul = false;
            collInvulTaken = false;
        }
        if (expInvulTaken && rdExpInvulOnFly)
        {
            player.RDExpInvul = false;
            expInvulTaken = false;
        }
    }
}
