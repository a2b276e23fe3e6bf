using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Gameplay.Missions;

/// <summary>
/// The ship over the city: once its clock runs out with three or fewer shuttles out, it releases the hero's enemy
/// area's men, hands the view back to the hero's camera and, 5 s later, moves to one of its stations. It fires once.
/// </summary>
public sealed class SpaceShipController : Component
{
    /// <summary>Most shuttles out for a release.</summary>
    public const int MostOut = 3;

    /// <summary>Seconds the release's effect shows before the ship moves on.</summary>
    public const float EffectSeconds = 5f;

    /// <summary>The shuttle, and the release's effect.</summary>
    public GameObject? Shuttle, Particles;

    /// <summary>The current character, taken on the first step.</summary>
    public GameObject? Player;

    /// <summary>Shuttles still out.</summary>
    public int NumberOfEnemies;

    /// <summary>The ship's visible object.</summary>
    public GameObject? SpaceShip;

    /// <summary>The ship's local position on its first step.</summary>
    public Vector3 startposition;

    /// <summary>Not read.</summary>
    public GameObject? b;

    /// <summary>The hero's camera, given the view back at the release.</summary>
    public Camera? PlayerCam;

    /// <summary>Seconds left on the clock, and what it reloads with.</summary>
    public float timeRemaining = 10f, TotalTime = 10f;

    /// <summary>Set on the first step; not read.</summary>
    public bool timerIsRunning;

    /// <summary>The stations the ship may move to.</summary>
    public List<GameObject?> SpaceShipPositions = [];

    /// <summary>Whether it has released.</summary>
    public bool Released { get; private set; }

    [NotCopied] private bool started;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (Released)
            return;
        if (!started)
        {
            started = true;
            Player = CharacterGameplayManager.instance?.GetCurrentCharacter();
            startposition = Transform.LocalPosition;
            timerIsRunning = true;
        }
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.FixedDeltaTime;
            return;
        }
        timeRemaining = TotalTime;
        if (NumberOfEnemies > MostOut)
            return;
        Release();
    }

    /// <summary>A shuttle went out: counted, and the controller's object put away.</summary>
    public void ObjectCreate()
    {
        NumberOfEnemies++;
        GameObject.SetActive(false);
    }

    /// <summary>A shuttle is done.</summary>
    public void CompleteCallBack() => NumberOfEnemies--;

    /// <summary>Hides the ship.</summary>
    public void StopShowingSpaceShip() => SpaceShip?.SetActive(false);

    /// <summary>The station at a draw of <paramref name="random"/>, any of them; none with an empty list.</summary>
    public GameObject? DrawStation(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return SpaceShipPositions.Count == 0 ? null : SpaceShipPositions[random.Range(0, SpaceShipPositions.Count)];
    }

    private void Release()
    {
        Released = true;
        Particles?.SetActive(true);
        // The routine runs on the scene's clock: this controller stops with the release.
        var host = CallTimer.instance as Component ?? CharacterGameplayManager.instance;
        if (host != null && host.IsActiveAndEnabled)
            host.StartCoroutine(OffParticles());
        else
            Particles?.SetActive(false);
        (CharacterGameplayManager.instance?.GetCurrentCharacter() ?? Player)?.GetComponentInChildren<AreaActivationHandler1>()?.SpawnEnemies();
        if (GetComponent<SmoothFollowObject>() is { } follow)
        {
            follow.follow = false;
            follow.Cam?.SetActive(false);
        }
        if (PlayerCam != null)
            PlayerCam.Enabled = true;
        Enabled = false;
    }

    private IEnumerator OffParticles()
    {
        yield return new WaitSeconds(EffectSeconds);
        Particles?.SetActive(false);
        Log.Info($"{GameObject.Name}: {SpaceShipPositions.Count} stations", this);
        if (this != null && DrawStation(GameObject.Scene.Random) is { } station)
            Transform.LocalPosition = station.Transform.LocalPosition;
    }
}
