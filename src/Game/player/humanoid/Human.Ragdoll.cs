using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Human
{
    private const string HipsName = "mixamorig:Hips";
    private const string SpineName = "mixamorig:Spine";
    private const string HipsSpinePath = "mixamorig:Hips/mixamorig:Spine";
    private const string RagdollCameraConfig = "Ragdoll";

    private GameObject? currentRagdoll;
    private Component? ragdollDrowning;
    private GameObject? specificRagdollValue;
    private Transform? metarig, hips;

    /// <summary>The pooled ragdoll template chosen for the current death, or null.</summary>
    public GameObject? specificRagdoll
    {
        get => specificRagdollValue;
        set => specificRagdollValue = value;
    }

    /// <summary>The ragdoll standing in for the body now, or null.</summary>
    public GameObject? CurrentRagdoll => currentRagdoll;

    /// <summary>The ragdoll standing in for the body now, or null.</summary>
    public GameObject? GetCurrentRagdoll() => currentRagdoll;

    /// <summary>The root model's spine under its hips (cached).</summary>
    public Transform? GetHips() => hips ??= rootModel?.Transform.Find(HipsSpinePath);

    /// <summary>The root model's hips (cached).</summary>
    public Transform? GetMetarig() => metarig ??= rootModel?.Transform.Find(HipsName);

    /// <summary>A model's spine under its hips.</summary>
    public static Transform? GetHipsTransform(GameObject model) => model.Transform.Find(HipsSpinePath);

    /// <summary>The current ragdoll's spine under its hips, or null.</summary>
    public Transform? GetRagdollHips() => currentRagdoll is null ? null : GetHipsTransform(currentRagdoll);

    /// <summary>Changes the animated model whose pose a ragdoll copies.</summary>
    public void SetRootModel(GameObject model)
    {
        rootModel = model;
        hips = metarig = null;
    }

    /// <summary>Puts the ragdoll away: a pooled one back to its pool, the pre-made one deactivated for the next use.</summary>
    public void ClearCurrentRagdoll()
    {
        if (currentRagdoll is null)
            return;
        if (specificRagdoll != null)
        {
            SceneSingleton<PoolManager>.Current?.ReturnToPool(currentRagdoll);
            specificRagdoll = null;
        }
        else if (currentRagdoll != null)
        {
            currentRagdoll.SetActive(false);
        }
        if (ragdollDrowning != null)
            Destroy(ragdollDrowning);
        ragdollDrowning = null;
        currentRagdoll = null;
    }

    /// <summary>Replaces the body by a ragdoll (unless it is a transformer that can wake up, or one in car form).</summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning = false)
    {
        if (IsTransformer && (canWakeUp || Transformer is { IsInCarForm: true }))
            return;
        ReplaceOnRagdoll(canWakeUp, out _, isDrowning);
    }

    /// <summary>Replaces the body by a ragdoll, then pushes the ragdoll's spine by <paramref name="forceVector"/>.</summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector, bool isDrowning = false)
    {
        if (IsTransformer && canWakeUp)
            return;
        ReplaceOnRagdoll(canWakeUp, out var ragdoll, isDrowning);
        if (ragdoll is null)
            return;
        var spine = ragdoll.Transform.Find(SpineName) ?? ragdoll.Transform.Find(HipsSpinePath);
        spine?.GameObject.GetComponent<Rigidbody>()?.AddForce(forceVector, ForceMode.Impulse);
    }

    /// <summary>The full replacement: the ragdoll takes the body's place and pose, the body's object goes inactive.</summary>
    /// <param name="canWakeUp">A wake-up component will hand the body back; otherwise the ragdoll is final.</param>
    /// <param name="initRagdoll">The ragdoll that now stands in, or null when none could be had.</param>
    /// <param name="isDrowning">The ragdoll sinks at the water line.</param>
    /// <remarks>The wake-up component (pooled from <see cref="RagdollWakeUper"/>) gets the body's health, defence and faction.</remarks>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out GameObject? initRagdoll, bool isDrowning)
    {
        initRagdoll = null;
        var pool = SceneSingleton<PoolManager>.Current;
        if (!canWakeUp && !IsTransformer)
            specificRagdoll = CharacterServices.Players?.GetSpecificRagdoll(LastDamageType);
        if (currentRagdoll == null)
        {
            if (specificRagdoll != null && pool is not null)
                currentRagdoll = pool.GetFromPool(specificRagdoll);
            else
            {
                specificRagdoll = null;
                currentRagdoll = CharacterServices.Players?.PlayerRagdoll;
            }
        }
        var ragdoll = currentRagdoll;
        if (ragdoll == null)
        {
            currentRagdoll = null;
            Log.Warning($"no ragdoll can stand in for '{Name}'", this);
            return;
        }

        var t = Transform;
        ragdoll.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        if (LastDamage > VelocityTreshold)
            LastDamage = VelocityTreshold;
        velocityDamage = LastHitVector * LastDamage / VelocityReduction;

        ragdoll.SetActive(false);
        if (rootModel != null)
            CopyTransformRecurse(rootModel.Transform, ragdoll.Transform);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(t.Parent, true);
        initRagdoll = ragdoll;
        GameObject.SetActive(false);

        if (mainRigidbodyLooked && mainRigidbody != null)
            mainRigidbody.velocity = Vector3.Zero;
        animController?.Reset();

        if (isDrowning && CharacterServices.RagdollDrowning is { } drowning && GetHipsTransform(ragdoll) is { } spine)
            ragdollDrowning = drowning.AddTo(ragdoll, spine, animController?.SurfaceSensor?.CurrWaterSurfaceHeight ?? WaterSensor.defaultSurfaceHeight);

        if (CharacterServices.IsCurrentPlayer(this) && CharacterServices.Camera is { } camera)
        {
            if (GetRagdollHips() is { } ragdollHips)
                camera.SetCameraTarget(ragdollHips);
            if (canWakeUp)
                camera.SetCameraConfigMode(RagdollCameraConfig);
            else
                camera.SetDeadMode();
        }

        if (!canWakeUp)
        {
            if (DestroyTime > 0f)
                DestroyRagdollTime = Time.GameTime + DestroyTime;
            RaiseRagdoll(null);
            return;
        }

        IRagdollWakeUp? wakeUper = null;
        if (RagdollWakeUper != null)
        {
            wakeUper = ragdoll.GetComponentInChildren<IRagdollWakeUp>();
            if (wakeUper is null && pool is not null)
            {
                var made = pool.GetFromPool(RagdollWakeUper);
                made.Transform.SetParent(GetRagdollHips() ?? ragdoll.Transform, false);
                made.Transform.LocalPosition = Vector3.Zero;
                wakeUper = made.GetComponent<IRagdollWakeUp>();
            }
            wakeUper?.Init(GameObject, Health.Max, Health.Current, Defence, Faction);
        }
        RaiseRagdoll(wakeUper);
    }

    /// <summary>Copies the model's pose into the ragdoll node by node (children matched by name) and gives its bodies the knock velocity.</summary>
    public void CopyTransformRecurse(Transform mainModelTransform, Transform ragdoll) => CopyPose(mainModelTransform, ragdoll, LayerNumber, velocityDamage);

    /// <summary>Copies a pose node by node (children matched by name), putting every node on <paramref name="layer"/> and every body at <paramref name="velocity"/>.</summary>
    internal static void CopyPose(Transform source, Transform ragdoll, int layer, Vector3 velocity)
    {
        ragdoll.Position = source.Position;
        ragdoll.Rotation = source.Rotation;
        ragdoll.LocalScale = source.LocalScale;
        ragdoll.GameObject.Layer = layer;
        if (ragdoll.GameObject.GetComponent<Rigidbody>() is { } body)
            body.velocity = velocity;
        for (int i = 0; i < ragdoll.ChildCount; i++)
        {
            var child = ragdoll.GetChild(i);
            var match = DirectChild(source, child.Name);
            if (match is not null)
                CopyPose(match, child, layer, velocity);
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Name == name)
                return c;
        }
        return null;
    }

    private void RaiseRagdoll(IRagdollWakeUp? wakeUper) => Callbacks.Raise(OnRagdoll, wakeUper, static (h, w) => h(w), this);
}
