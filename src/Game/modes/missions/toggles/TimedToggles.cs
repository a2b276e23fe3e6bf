using System.Collections;
using Engine;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>Hides its own object a set time after it wakes.</summary>
public sealed class AutoDisableObject : Component
{
    /// <summary>Seconds it stays up.</summary>
    public float t;

    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(Disabler());

    private IEnumerator Disabler()
    {
        yield return new WaitSeconds(t);
        GameObject.SetActive(false);
    }
}

/// <summary>A short-lived pooled object: it hides itself 1.5 s after it wakes, and goes back to the pool 0.1 s after any hide.</summary>
public sealed class PoolHandlerObj : Component
{
    /// <summary>Seconds it stays up, and from its hide to its return.</summary>
    public const float Lifetime = 1.5f, ReturnAfter = 0.1f;

    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(Deactivae());

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Its own routines stop with it, so the pool's clock times the return.
        if (SceneSingleton<PoolManager>.Current is { } pool && pool.IsActiveAndEnabled)
            pool.StartCoroutine(Reatch(pool));
        else
            Log.Warning($"{GameObject.Name}: no pool to go back to", this);
    }

    private IEnumerator Deactivae()
    {
        yield return new WaitSeconds(Lifetime);
        GameObject.SetActive(false);
    }

    private IEnumerator Reatch(PoolManager pool)
    {
        yield return new WaitSeconds(ReturnAfter);
        // Woken again meanwhile, it is in use.
        if (this != null && !GameObject.ActiveSelf)
            pool.ReturnToPool(GameObject);
    }
}

/// <summary>Shows its objects once it has been up for its delay, and hides them when it goes.</summary>
public sealed class DelayActive : Component
{
    /// <summary>The objects shown.</summary>
    public GameObject?[] m_activeObj = [];

    /// <summary>Seconds before they show.</summary>
    public float m_delayTime;

    /// <summary>The game time it woke.</summary>
    public float m_time;

    /// <inheritdoc />
    protected override void OnEnable() => m_time = Time.GameTime;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.GameTime <= m_time + m_delayTime)
            return;
        foreach (var o in m_activeObj)
            o?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        m_time = m_delayTime;
        foreach (var o in m_activeObj)
            o?.SetActive(false);
    }
}
