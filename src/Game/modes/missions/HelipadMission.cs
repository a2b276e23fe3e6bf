using Engine;

namespace Game.Gameplay.Missions;

/// <summary>What the helipad's two missions share: the mission helicopter, its spare template and the 4 s shot.</summary>
public abstract class HelipadMission : Component
{
    /// <summary>Seconds the mission shot lasts.</summary>
    public const float ShotSeconds = 4f;

    /// <summary>The mission helicopter, and the template a new one is made from.</summary>
    public GameObject? Heli, Heli2;

    /// <summary>Set once the hero has walked in.</summary>
    public bool missionon;

    [NotCopied] private bool registered;

    /// <summary>Registers the mission as the scene's, on its first frame.</summary>
    protected abstract void Register();

    /// <inheritdoc />
    protected override void Update()
    {
        if (registered)
            return;
        registered = true;
        Register();
    }

    /// <summary>Brings out the mission helicopter, a new one if the last went.</summary>
    protected void ShowHeli()
    {
        if (Heli == null)
            GetAgain();
        Heli?.SetActive(true);
    }

    /// <summary>The helicopter goes 2 s from now, and a new one stands where its template does 2 s after that.</summary>
    public void ReinstantaiteAgain()
    {
        var old = Heli;
        Heli = null;
        StartCoroutine(MissionSteps.ReplaceVehicle(old, GetAgain));
    }

    /// <summary>A new mission helicopter from the spare template.</summary>
    public void GetAgain() => Heli = MissionSteps.NewVehicle(Heli2, Heli2 != null ? Heli2.Transform : Transform, null, this);
}
