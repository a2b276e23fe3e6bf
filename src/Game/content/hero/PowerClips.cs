using Engine.Animation;

namespace Game.Content.Hero;

/// <summary>
/// The hero's power and kick clips: each a humanoid clip replayed under the power's trigger, with the events that call
/// the power's entry points at their moments (as shares of the clip).
/// </summary>
public static class PowerClips
{
    /// <summary>One power clip: its name, the clip it replays, the trigger that starts it and its events.</summary>
    public sealed record Power(string Name, string Source, string Trigger, (float At, string Call)[] Events);

    /// <summary>Every power clip.</summary>
    public static readonly Power[] All =
    [
        new("NovaBlast", "SuperheroLand", "FireBall", []),
        new("NovaAirStrike", "HardLand", "SuperPowerNovaAirStrike", []),
        new("SuperNova", "PunchRight", "SuperPowerNova", [(0.1f, "StartNovaUltiHand"), (0.2f, "StartEffect")]),
        new("HandBlast", "PunchRight", "SuperPower1", [(0.4f, "ActivateDamage"), (0.9f, "SuperPowerEnd1")]),
        new("SpiritBall", "Throw", "superPower3", []),
        new("Volley", "Uppercut", "superPower2",
            [(0.1f, "UltiStartEffect"), (0.35f, "SpawnLeftHandFireBall"), (0.5f, "SpawnRightHandFireBall"), (0.7f, "SpawnBigBang"), (0.9f, "UltiEndEffect")]),
        new("ChargedBeam", "PunchLeft", "superPower4",
            [(0.05f, "KamKamUltiStartEffect"), (0.3f, "KamKamMoveEnd"), (0.5f, "KamKamSpawnBigBangStart"), (0.7f, "KamKamSpawnBigBangEnd"), (0.9f, "KamKamUltiEndEffect")]),
        new("SuperKick", "KickFront", "DoAbility", []),
    ];

    /// <summary>Adds the clips to a clip set made of the humanoid clips.</summary>
    public static void AddTo(Dictionary<string, AnimationClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var power in All)
        {
            var clip = clips[power.Source].Clone(power.Name);
            clip.Loop = false;
            foreach (var (at, call) in power.Events)
                clip.AddEvent(at * clip.Length, call);
            clips[clip.Name] = clip;
        }
    }
}
