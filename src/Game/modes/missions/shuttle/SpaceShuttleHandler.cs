using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>
/// A pooled shuttle: flies from near its start to a point offset from its target, blows up there (sparing the hero's
/// own body), cycles its colours and, a second later, wakes its enemy area.
/// </summary>
public sealed partial class SpaceShuttleHandler : Component
{
    /// <summary>Seconds from landing to the enemy area, and the explosion's life.</summary>
    public const float EnemiesAfter = 1f, ExplosionLife = 1f;

    /// <summary>Seconds a colour holds, and the blend into it.</summary>
    public const float ColourHold = 3f, ColourBlend = 1f;

    /// <summary>Where it starts from, and the target it lands by.</summary>
    public Transform? StartPoint, EndPoint;

    /// <summary>Metres per second.</summary>
    public float speed = 1f;

    /// <summary>Where it was placed at its start.</summary>
    public Vector3 spawnPos;

    /// <summary>Whether it goes back to the pool 0.5 s after landing.</summary>
    public bool DestroyAfterComplete = true;

    /// <summary>Heard at <see cref="CompleteCallBack"/>.</summary>
    public event Action? whoa;

    /// <summary>Nearer than this to its landing point counts as landed (m).</summary>
    public float CloseDistance = 2f;

    /// <summary>The explosion's template, and the object holding the enemy area it wakes.</summary>
    public GameObject? ExplosionDamageObj, ActivateObj;

    /// <summary>The shuttle's renderer.</summary>
    public Renderer? MR;

    /// <summary>The landing point's offset from the target.</summary>
    public Vector3 OffsetPlayer;

    /// <summary>The last explosion.</summary>
    public GameObject? temp1;

    /// <summary>The shuttle's own copy of its material.</summary>
    public Material? SpaceShipMaterial;

    /// <summary>The colours it cycles through.</summary>
    public Color[] ListOfColors = [];

    /// <summary>The next colour.</summary>
    public int IndexColor;

    /// <summary>The launch and landing effects' templates.</summary>
    public GameObject? LaunchParticles, LandedParticles;

    /// <summary>The layers a contact is tested against.</summary>
    public LayerMask LayerToInteract;

    /// <summary>The running launch and landing effects.</summary>
    public GameObject? TempMain, TempMain2;

    /// <summary>Whether it has landed.</summary>
    public bool Landed { get; private set; }

    /// <summary>Where it lands.</summary>
    public Vector3 LandingPoint => (EndPoint != null ? EndPoint.Position : Transform.Position) + OffsetPlayer;

    /// <summary>Sets the flight up from near <paramref name="start"/> to <paramref name="dest"/>.</summary>
    public void Init(Transform start, Transform dest, float speed, bool destroyAfterComplete, Action? CallBackFunction)
    {
        ArgumentNullException.ThrowIfNull(start);
        StartLaunchParticles();
        if (MR?.SharedMaterial is { } shared)
            MR.SharedMaterial = SpaceShipMaterial = new Material(shared);
        var random = GameObject.Scene.Random;
        OffsetPlayer = Movetowardsplayer.CurveOffset(random);
        (DestroyAfterComplete, this.speed, StartPoint, EndPoint, Landed) = (destroyAfterComplete, speed, start, dest, false);
        spawnPos = start.Position + Movetowardsplayer.CurveOffset(random);
        Transform.Position = spawnPos;
        if (CallBackFunction != null)
            whoa += CallBackFunction;
    }

    /// <summary>Starts the flight.</summary>
    public void StartAnimation() => StartCoroutine(DoMoveToTarget());

    /// <summary>The shuttle's part is over: it reports, its landing effect goes, and it goes back to the pool 5 s later.</summary>
    public void CompleteCallBack()
    {
        whoa?.Invoke();
        Pool()?.ReturnToPool(TempMain2);
        TempMain2 = null;
        Pool()?.ReturnToPoolWithDelay(GameObject, 5f);
    }

    /// <summary>Logged when the shuttle is gone.</summary>
    public void PodComplete() => Log.Info("Destroyed", this);

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        // The contact is only told apart by layer; nothing more comes of it.
        _ = LayerToInteract.Contains(collision.gameObject.Layer);
    }

    private static PoolManager? Pool() => SceneSingleton<PoolManager>.Current;

    private IEnumerator DoMoveToTarget()
    {
        while (true)
        {
            yield return null;
            var target = LandingPoint;
            Transform.Position = VectorUtil.MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
            if (Vector3.Distance(Transform.Position, target) < CloseDistance)
                break;
        }
        Land();
    }

    private void Land()
    {
        Landed = true;
        SpawnExplosion(LandingPoint);
        if (DestroyAfterComplete)
            Pool()?.ReturnToPoolWithDelay(GameObject, 0.5f);
        StartLandParticles();
        StartCoroutine(DoChangeColor());
        // The pool's clock times it: a shuttle sent back on landing must still wake its area.
        (Pool() as Component ?? this).StartCoroutine(MissionSteps.After(EnemiesAfter, SpawnEnemyAfter));
    }

    private void SpawnEnemyAfter()
    {
        ActivateObj?.SetActive(true);
        ActivateObj?.GetComponent<AreaActivationHandler>()?.SpawnEnemies();
    }
}
