using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// The way on after a mission: while this object is up the way-finding hint rests for 3 s; once it goes, the next
/// mission shows, and the hint with it if the next mission really is up.
/// </summary>
public sealed class NextMission : Component
{
    /// <summary>Seconds the hint rests after this object wakes.</summary>
    public const float HintRests = 3f;

    /// <summary>Seconds after this object goes that the next mission shows.</summary>
    public const float NextAfter = 0.1f;

    /// <summary>The next mission, and the way-finding hint.</summary>
    public GameObject? nextmission, NavDir;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        NavDir?.SetActive(false);
        StartCoroutine(MissionSteps.After(HintRests, NAVMESHON));
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // This object's own routines stop with it, so the clock that shows the next mission is the scene's.
        var host = CallTimer.instance as Component ?? CharacterGameplayManager.instance;
        if (host == null || !host.IsActiveAndEnabled)
        {
            Nextmission();
            return;
        }
        host.StartCoroutine(MissionSteps.After(NextAfter, Nextmission));
    }

    /// <summary>The hint comes back.</summary>
    public void NAVMESHON() => NavDir?.SetActive(true);

    /// <summary>The next mission shows, and the hint if it did.</summary>
    public void Nextmission()
    {
        nextmission?.SetActive(true);
        if (nextmission is { ActiveInHierarchy: true })
            NavDir?.SetActive(true);
    }
}
