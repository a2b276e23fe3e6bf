using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Player
{
    private static int bigDynamicLayer = -1;

    /// <summary>
    /// The player's contact filter: small dynamic objects never hurt him, nothing does while he swims, and with
    /// superhero landings only big dynamic objects do.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (bigDynamicLayer < 0)
            bigDynamicLayer = Layers.NameToLayer(GameLayers.BigDynamic);
        int layer = collision.gameObject.Layer;
        if (layer == smallDynamicLayer || IsSwiming)
            return;
        if (SuperheroLandings && layer != bigDynamicLayer)
            return;
        base.OnCollisionEnter(collision);
    }

    /// <summary>A hard contact knocks him down unless he transforms, swings on the rope, glides or flies immune; the camera follows the ragdoll.</summary>
    protected override void OnCollisionSpecific(Collision collision)
    {
        if (IsTransformer)
            return;
        if (animController is { } motor && (motor.IsRopeFlying || motor.IsGliding || (motor.IsSuperFlying && motor.CollisionInvulOnFly)))
            return;
        if (!Dead && !RDCollInvul)
            ReplaceOnRagdoll(true, false);
        if (!RDCollInvul && GetRagdollHips() is { } hips)
            CharacterServices.Camera?.SetCameraTarget(hips);
    }

    /// <summary>The sprint shake stops and, unless flight outlasts ragdolls, flight ends; then the body's replacement.</summary>
    public override void ReplaceOnRagdoll(bool canWakeUp, out GameObject? initRagdoll, bool isDrowning)
    {
        CharacterServices.CameraEffects?.StopSprintShake();
        if (!(animController?.KeepFlyingAfterRagdoll ?? false))
            ResetMoveState();
        base.ReplaceOnRagdoll(canWakeUp, out initRagdoll, isDrowning);
    }

    /// <summary>The speed knock-down applies to the player only while he gets into or out of a vehicle on the ground, not flying.</summary>
    protected override void VelocityCheck()
    {
        if (animController is { IsGettingInOrOut: true, AnimOnGround: true, IsSuperFlying: false, UseSuperheroLandings: false, UseRope: false })
            base.VelocityCheck();
    }
}
