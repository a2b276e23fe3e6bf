using Engine;
using Engine.Physics;

namespace Game.Character;

/// <summary>The hero's trigger that greets NPCs, offers vehicles and shows the metro button as he walks past.</summary>
/// <remarks>The reactions belong to the NPC voices, the vehicle offer and metro travel, which plug in through <see cref="CharacterServices.SensorReactions"/>.</remarks>
public class CharacterSensor : Component
{
    /// <summary>Interface buttons the sensor can hide and show.</summary>
    public GameObject? Button1, Button2, Button3, Button4;

    /// <summary>Hides the four buttons (for interface bindings).</summary>
    public void DiableButtons() => SetButtons(false);

    /// <summary>Shows the four buttons (for interface bindings).</summary>
    public void EnableButtons() => SetButtons(true);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
        => CharacterServices.SensorReactions.Call(static (r, sensor, o) => r.OnSensorEnter(sensor, o), this, other);

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
        => CharacterServices.SensorReactions.Call(static (r, sensor, o) => r.OnSensorStay(sensor, o), this, other);

    private void SetButtons(bool on)
    {
        Button1?.SetActive(on);
        Button2?.SetActive(on);
        Button3?.SetActive(on);
        Button4?.SetActive(on);
    }
}
