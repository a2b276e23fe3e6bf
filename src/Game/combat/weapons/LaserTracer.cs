using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A beam drawn from a gun's muzzle to where its last pellet went: a jagged line in segments, shown for
/// <see cref="LifeTime"/> after each shot. The line comes from the pool and is kept while the tracer is enabled.
/// </summary>
public class LaserTracer : Component
{
    /// <summary>The line's length when the pellet hit nothing (m).</summary>
    public const float MissLength = 100f;

    /// <summary>Template of the line, from the pool.</summary>
    public LineRenderer? LaserPrefab;

    /// <summary>Length of one segment of the beam (m).</summary>
    public float SegmentLength = 5f;

    /// <summary>Sideways jitter of each inner point (m).</summary>
    public float LaserScatter = 0.2f;

    /// <summary>How long a beam stays (s).</summary>
    public float LifeTime = 0.5f;

    /// <summary>The gun it draws for.</summary>
    [NotCopied] protected RangedWeapon? currentRangedWeapon;

    /// <summary>The line in use, or null.</summary>
    [NotCopied] protected LineRenderer? currentLaser;

    /// <summary>Game time of the last beam.</summary>
    [NotCopied] protected float lastLaserTime = float.NegativeInfinity;

    [NotCopied] private readonly List<Vector3> points = new();
    [NotCopied] private AttackEvent? onAttack;

    /// <summary>The line in use, or null; for tests and walks.</summary>
    public LineRenderer? CurrentLaser => currentLaser;

    /// <inheritdoc />
    protected override void Awake()
    {
        currentRangedWeapon = GetComponent<RangedWeapon>();
        if (currentRangedWeapon == null)
        {
            Log.Error("LaserTracer needs a RangedWeapon on its object", this);
            return;
        }
        onAttack = AttackEvent;
        currentRangedWeapon.AfterAttackEvent += onAttack;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (currentRangedWeapon != null && onAttack != null)
            currentRangedWeapon.AfterAttackEvent -= onAttack;
    }

    /// <summary>After each pellet: the beam, and its time.</summary>
    public void AttackEvent(Weapon weapon)
    {
        ShootLaser();
        lastLaserTime = Time.GameTime;
    }

    /// <summary>Draws the beam from the muzzle, while the tracer is live.</summary>
    public virtual void ShootLaser()
    {
        if (!IsActiveAndEnabled || currentRangedWeapon == null)
            return;
        currentLaser = LineFromMuzzle(currentRangedWeapon.Muzzle, currentLaser);
    }

    /// <summary>Lays <paramref name="line"/> (taken from the pool when null) from <paramref name="muzzle"/> along the gun's last pellet; returns it.</summary>
    public LineRenderer? LineFromMuzzle(Transform? muzzle, LineRenderer? line)
    {
        if (currentRangedWeapon == null)
            return line;
        var from = muzzle ?? currentRangedWeapon.Transform;
        line ??= TakeLine();
        if (line == null)
            return null;
        var d = currentRangedWeapon.LastHitDirectionVector;
        d = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : from.Forward;
        var start = from.Position;
        var hit = currentRangedWeapon.LastHitPosition;
        float length = hit == Vector3.Zero ? MissLength : Vector3.Distance(start, hit);
        var random = GameObject.Scene.CosmeticRandom;
        points.Clear();
        points.Add(start);
        float step = MathF.Max(SegmentLength, 0.01f);
        for (int k = 1; k < length / step; k++)
            points.Add(start + (d * (k * step)) + (from.Right * random.Range(-LaserScatter, LaserScatter)) + (from.Up * random.Range(-LaserScatter, LaserScatter)));
        points.Add(start + (d * length));
        line.PositionCount = points.Count;
        for (int i = 0; i < points.Count; i++)
            line.SetPosition(i, points[i]);
        return line;
    }

    /// <summary>Hides the beam once its time is over; the line stays reserved.</summary>
    protected override void Update()
    {
        if (currentLaser != null && Time.GameTime > lastLaserTime + LifeTime)
            currentLaser.PositionCount = 0;
    }

    /// <summary>Gives the line back to the pool.</summary>
    protected override void OnDisable() => currentLaser = ReturnLine(currentLaser);

    /// <summary>A line from the pool, or null without a template.</summary>
    protected LineRenderer? TakeLine()
    {
        if (LaserPrefab == null)
            return null;
        var pools = SceneSingleton<PoolManager>.FindOrStored ?? PoolManager.Instance;
        var line = pools.GetFromPool(LaserPrefab);
        line.PositionCount = 0;
        return line;
    }

    /// <summary>Empties <paramref name="line"/> and gives it back to the pool; returns null.</summary>
    protected static LineRenderer? ReturnLine(LineRenderer? line)
    {
        if (line == null)
            return null;
        line.PositionCount = 0;
        (SceneSingleton<PoolManager>.FindOrStored ?? PoolManager.Instance).ReturnToPool(line);
        return null;
    }
}

/// <summary>The beams of a two-muzzle gun: a second line from <see cref="FireEyes.SecondMuzzle"/>, shown and hidden with the first.</summary>
public sealed class FireEyesTracer : LaserTracer
{
    [NotCopied] private LineRenderer? secondLaser;

    /// <summary>The second line in use, or null.</summary>
    public LineRenderer? SecondLaser => secondLaser;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (currentRangedWeapon != null && currentRangedWeapon is not FireEyes)
            Log.Error("FireEyesTracer must sit on a FireEyes weapon", this);
    }

    /// <inheritdoc />
    public override void ShootLaser()
    {
        base.ShootLaser();
        if (IsActiveAndEnabled && currentRangedWeapon is FireEyes eyes)
            secondLaser = LineFromMuzzle(eyes.SecondMuzzle, secondLaser);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (secondLaser != null && Time.GameTime > lastLaserTime + LifeTime)
            secondLaser.PositionCount = 0;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        secondLaser = ReturnLine(secondLaser);
    }
}
