using System.Collections;
using Engine;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>
/// The hero's speed effects: streaks and motion blur while he flies at a sprint, smoke while he flies, and the fire of
/// a run at a sprint, which lingers 0.3 s after it.
/// </summary>
public sealed class PlayParticles : Component
{
    /// <summary>Seconds the fire lingers after the sprint.</summary>
    public const float FireLingers = 0.3f;

    /// <summary>The hero.</summary>
    public Player? player;

    /// <summary>The effects.</summary>
    public GameObject? FlyingParticals, Smoke, SpeedFire;

    /// <summary>Set while the fire's hide is pending.</summary>
    public bool waiting;

    /// <inheritdoc />
    protected override void Update()
    {
        if (player != null)
            Show(player.IsFlying, player.IsSprinting);
    }

    /// <summary>Sets the effects for a hero who is <paramref name="flying"/> and <paramref name="sprinting"/> or not.</summary>
    public void Show(bool flying, bool sprinting)
    {
        if (flying && sprinting)
        {
            FlyingParticals?.SetActive(true);
            SetBlur(true);
        }
        else if (FlyingParticals is { ActiveSelf: true })
        {
            FlyingParticals.SetActive(false);
            SetBlur(false);
        }
        Smoke?.SetActive(flying);
        if (sprinting && !flying)
            SpeedFire?.SetActive(true);
        else if (SpeedFire is { ActiveSelf: true } && !waiting)
        {
            waiting = true;
            StartCoroutine(Off());
        }
    }

    private static void SetBlur(bool on)
    {
        if (Camera.Main?.GetComponent<FastMotionBlur>() is { } blur)
            blur.Enabled = on;
    }

    private IEnumerator Off()
    {
        yield return new WaitSeconds(FireLingers);
        SpeedFire?.SetActive(false);
        waiting = false;
    }
}
