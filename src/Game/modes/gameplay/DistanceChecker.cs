using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Gameplay;

/// <summary>A mission's leash: the hero straying farther than <see cref="maxdist"/> from its point fails the mission, and the day city loads 3 s later.</summary>
/// <remarks>It fires once per enabling.</remarks>
public sealed class DistanceChecker : Component
{
    /// <summary>How long the failure shows before the city loads again (s).</summary>
    public const float RestartDelay = 3f;

    /// <summary>The hero's transform, taken when enabled.</summary>
    public Transform? PlayerT;

    /// <summary>The point the hero must stay near.</summary>
    public Transform? specificPoint;

    /// <summary>How far the hero may stray (m).</summary>
    public float maxdist = 100f;

    /// <summary>The hero, taken when enabled.</summary>
    public Player? player;

    /// <summary>Whether the leash is watched.</summary>
    public bool Checker;

    /// <summary>The mission-failed panel.</summary>
    public GameObject? MissionFailed;

    /// <summary>The scene loaded after the failure.</summary>
    public string RestartScene = SceneSwitch.DayCity;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        player = PlayerInteractionsManager.Player;
        PlayerT = player?.Transform;
        Checker = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Checker || PlayerT == null || specificPoint == null)
            return;
        if (Vector3.Distance(PlayerT.Position, specificPoint.Position) <= maxdist)
            return;
        MissionFailed?.SetActive(true);
        Checker = false;
        Invoke(nameof(scenerestart), RestartDelay);
    }

    /// <summary>Loads the day city through the loading screen.</summary>
    public void scenerestart() => SceneSwitch.ThroughLoadingScreen(RestartScene);
}
