using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>Floats a ragdoll lying in water: its hips are drawn to the water line and its drift is held back.</summary>
/// <remarks>
/// Put on the hips by the ragdoll swap of a body in water (through <see cref="Factory"/>). Works only while the
/// player can see the body: one he cannot see is simply left as it is.
/// </remarks>
public sealed class RagdollDrowning : Component
{
    /// <summary>Upward force per metre of the hips below the water line (N/m).</summary>
    public const float FloatingForсe = 1100f;

    /// <summary>Largest horizontal speed (m/s) of the hips in each axis.</summary>
    public const float ClampVelocity = 0.5f;

    /// <summary>Makes the component for the ragdoll swaps.</summary>
    public static readonly IRagdollDrowningFactory Factory = new Maker();

    /// <summary>The water line (world height).</summary>
    [NotCopied] public float waterHight;

    /// <summary>The hips' body, or null.</summary>
    [NotCopied] public Rigidbody? hips;

    /// <summary>Started and not disabled since.</summary>
    [NotCopied] public bool isInit;

    /// <summary>Offers <see cref="Factory"/> to the ragdoll swaps unless another maker is in place.</summary>
    public static void Install() => CharacterServices.RagdollDrowning ??= Factory;

    /// <summary>Starts floating <paramref name="hipsBone"/> at <paramref name="hight"/>; its body is stopped.</summary>
    public void Init(Transform hipsBone, float hight)
    {
        ArgumentNullException.ThrowIfNull(hipsBone);
        isInit = true;
        waterHight = hight;
        hips = hipsBone.GameObject.GetComponent<Rigidbody>();
        if (hips != null)
        {
            hips.velocity = Vector3.Zero;
            hips.angularVelocity = Vector3.Zero;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => isInit = false;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!isInit || hips == null || !Seen())
            return;
        var position = hips.position;
        hips.AddForce(new Vector3(0f, FloatingForсe * (waterHight - position.Y), 0f));
        var v = hips.velocity;
        hips.velocity = new Vector3(Math.Clamp(v.X, -ClampVelocity, ClampVelocity), v.Y, Math.Clamp(v.Z, -ClampVelocity, ClampVelocity));
        var w = hips.angularVelocity;
        hips.angularVelocity = new Vector3(w.X, 0f, w.Z);
        float share = Math.Clamp(Time.DeltaTime, 0f, 1f);
        hips.position = new Vector3(position.X, position.Y + ((waterHight - position.Y) * share), position.Z);
    }

    // Without a player there is nobody to hide the body from, so it floats.
    private bool Seen() =>
        CharacterServices.Players is not PlayerManager players || players.Player == null || players.OnPlayerSignline(Transform);

    private sealed class Maker : IRagdollDrowningFactory
    {
        private static readonly PoolEventProcessor.PoolEvent removeFloat = RemoveFloat;

        public Component AddTo(GameObject ragdoll, Transform spine, float waterHeight)
        {
            ArgumentNullException.ThrowIfNull(ragdoll);
            ArgumentNullException.ThrowIfNull(spine);
            var drowning = spine.GameObject.GetComponent<RagdollDrowning>() ?? spine.GameObject.AddComponent<RagdollDrowning>();
            drowning.Enabled = true;
            drowning.Init(spine, waterHeight);
            // The float leaves with the body's next return, whoever hands it back: a corpse outlives its NPC's use.
            SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(ragdoll.Transform.Root.GameObject, removeFloat);
            return drowning;
        }

        private static void RemoveFloat(GameObject pooled)
        {
            foreach (var drowning in pooled.GetComponentsInChildren<RagdollDrowning>(includeInactive: true))
                Destroy(drowning);
        }
    }
}
