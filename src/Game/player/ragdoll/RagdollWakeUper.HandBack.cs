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
        var root = rootTransform;
        var place = (mainObjectDead || instantly) && hipsBone is not null ? hipsBone : root;
        owner.Transform.SetPositionAndRotation(place.Position, root.Rotation);

        if (anim is not null)
            anim.Enabled = false;
        var pool = SceneSingleton<PoolManager>.Current;
        pool?.AddBeforeReturnEvent(root.GameObject, clearController);
        rdStatus?.DeInit();
        bool isCurrentPlayer = CharacterServices.IsCurrentPlayer(mainHitEntity);
        var camera = isCurrentPlayer ? CharacterServices.Camera : null;

        if (mainObjectDead)
        {
            if (callOnDieEvent && mainHitEntity != null)
                mainHitEntity.OnDieEventCaller();
            if (ragDollDestroyTime > 0f)
            {
                if (mainHuman != null)
                    mainHuman.DestroyRagdollTime = Time.GameTime + ragDollDestroyTime;
                else
                    pool?.ReturnToPoolWithDelay(root.GameObject, ragDollDestroyTime);
            }
            camera?.SetDeadMode();
        }
        else
        {
            if (mainHitEntity != null && rdStatus is not null)
                mainHitEntity.Health.Set(rdStatus.Health.Current);
            if (mainHuman != null)
            {
                mainHuman.ClearCurrentRagdoll();
                if (camera is not null)
                {
                    if (!camera.IsInStartMode)
                        camera.ResetCameraMode();
                    camera.SetCameraTarget(owner.Transform);
                    camera.SetCameraConfigMode(DefaultCameraConfig);
                }
                var t = owner.Transform;
                t.Rotation = Rotation.Euler(0f, t.EulerAngles.Y, 0f);
                mainHuman.Enabled = true;
                mainHuman.CheckReloadOnWakeUp();
            }
            else if (pool is null || !pool.ReturnToPool(root.GameObject))
            {
                root.GameObject.SetActive(false);
            }
            owner.SetActive(true);
        }

        mainObject = null;
        mainHitEntity = null;
        mainHuman = null;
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
