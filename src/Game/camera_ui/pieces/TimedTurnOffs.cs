using Engine;
using Game.Character;

namespace Game.UI;

/// <summary>Switches its object off <see cref="Time"/> seconds of game time after each time it comes on.</summary>
#pragma warning disable CS8981 // The name the screens' objects are built with.
public class autoturnoff : Component
#pragma warning restore CS8981
{
    /// <summary>How long the object stays on (s).</summary>
    public float Time = 2f;

    /// <inheritdoc />
    protected override void OnEnable() => Invoke(nameof(TurnOff), Time);

    /// <inheritdoc />
    protected override void OnDisable() => CancelInvoke(nameof(TurnOff));

    private void TurnOff() => GameObject.SetActive(false);
}

/// <summary>Switches its object off <see cref="timeDelay"/> seconds of game time after each time it comes on.</summary>
public class TurnOffIn10sec : Component
{
    /// <summary>How long the object stays on (s).</summary>
    public float timeDelay = 5f;

    private float timer;

    /// <inheritdoc />
    protected override void OnEnable() => timer = timeDelay;

    /// <inheritdoc />
    protected override void Update()
    {
        timer -= Engine.Time.DeltaTime;
        if (timer > 0f)
            return;
        timer = timeDelay;
        GameObject.SetActive(false);
    }
}

/// <summary>Hides its models while the player sits in a vehicle and shows them again when he is out.</summary>
public class HideMe : Component
{
    /// <summary>The objects hidden.</summary>
    public List<GameObject> Models = [];

    private bool isHiden;

    /// <inheritdoc />
    protected override void Update()
    {
        bool inVehicle = CharacterServices.Vehicles?.InVehicle ?? false;
        if (inVehicle == isHiden)
            return;
        isHiden = inVehicle;
        foreach (var model in Models)
            if (model != null)
                model.SetActive(!inVehicle);
    }
}
