using Engine;
using Engine.Animation;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public sealed partial class RagdollWakeUper
{
    /// <summary>Camera parameter set of a hero on his feet.</summary>
    public const string DefaultCameraConfig = "Default";

    private static readonly PoolEventProcessor.PoolEvent clearController = ClearController;

    /// <summary>Hands the body back to its owner, alive at the ragdoll's place or dead, and returns this component to its pool.</summary>
    /// <param name="mainObjectDead">The owner died while lying.</param>
    /// <param name="callOnDieEvent">Run the owner's death (for a dead hand-back).</param>
    /// <param name="instantly">The owner is put at the hips rather than at the ragdoll root (no get-up played).</param>
    /// <param name="isBug">A diagnostic code; callers pass 0.</param>
    public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
    {
        if (mainObject == null || rootTransform is null)
            return;
        StopHandBack();
        var owner = mainObject;
        var entity = mainHitEntity;
        var human = mainHuman;
        var root = rootTransform;
        // The owner link goes first: a dead hand-back runs the owner's death, and the player's death hands his
        // lying ragdoll back again; that second call must find nothing to do.
        mainObject = null;
        mainHitEntity = null;
        mainHuman = null;
        var place = (mainObjectDead || instantly) && hipsBone is not null ? hipsBone : root;
        owner.Transform.SetPositionAndRotation(place.Position, root.Rotation);

        if (anim is not null)
            anim.Enabled = false;
        var pool = SceneSingleton<PoolManager>.Current;
        pool?.AddBeforeReturnEvent(root.GameObject, clearController);
        rdStatus?.DeInit();
        bool isCurrentPlayer = CharacterServices.IsCurrentPlayer(entity);
        var camera = isCurrentPlayer ? CharacterServices.Camera : null;

        if (mainObjectDead)
        {
            if (callOnDieEvent && entity != null)
                entity.OnDieEventCaller();
            if (ragDollDestroyTime > 0f)
            {
                if (human != null)
                    human.DestroyRagdollTime = Time.GameTime + ragDollDestroyTime;
                else
                    pool?.ReturnToPoolWithDelay(root.GameObject, ragDollDestroyTime);
            }
            camera?.SetDeadMode();
        }
        else
        {
            if (entity != null && rdStatus is not null)
                entity.Health.Set(rdStatus.Health.Current);
            if (human != null)
            {
                human.ClearCurrentRagdoll();
                if (camera is not null)
                {
                    if (!camera.IsInStartMode)
                        camera.ResetCameraMode();
                    camera.SetCameraTarget(owner.Transform);
                    camera.SetCameraConfigMode(DefaultCameraConfig);
                }
                var t = owner.Transform;
                t.Rotation = Rotation.Euler(0f, t.EulerAngles.Y, 0f);
                human.Enabled = true;
                // A wall touched before the fall is no wall to fly along after getting up.
                if (isCurrentPlayer && human.animController != null)
                    human.animController.ResetCollisionNormal();
                human.CheckReloadOnWakeUp();
            }
            else if (pool is null || !pool.ReturnToPool(root.GameObject))
            {
                root.GameObject.SetActive(false);
            }
            owner.SetActive(true);
        }

        SetupRagdollMark(Transform.Parent?.GameObject);
        CurrentState = RagdollState.Ragdolled;
        if (pool is null || !pool.ReturnToPool(GameObject))
        {
            Transform.SetParent(null, false);
            GameObject.SetActive(false);
        }
        RaiseDeInit();
    }

    private static void ClearController(GameObject pooled)
    {
        if (pooled.GetComponent<Animator>() is { } animator)
            animator.Controller = null;
    }

    private void RaiseDeInit() => Callbacks.Raise(OnDeInit, this);
}
