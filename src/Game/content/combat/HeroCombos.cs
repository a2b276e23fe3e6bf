using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Combos;
using Game.Effects;
using Game.UI;

namespace Game.Content.Combat;

/// <summary>
/// The hero's kill combos: the combo manager with its meter on the HUD, and a combo controller on the hero for any
/// weapon: from three quick kills a speed rush with a glow round him, at five a guard that halves the damage taken,
/// a heal and extra experience.
/// </summary>
public static class HeroCombos
{
    /// <summary>Name of the combo manager's object.</summary>
    public const string ObjectName = "ComboManager";

    /// <summary>The window between two kills of a combo (s) while no density setting is plugged in.</summary>
    public const float Window = 8f;

    /// <summary>Kills for the speed rush and for the guard.</summary>
    public const int RushKills = 3, GuardKills = 5;

    /// <summary>How long the buffs last (s).</summary>
    public const float BuffTime = 8f;

    /// <summary>What was built, for the scene and the walks.</summary>
    public sealed record Parts(ComboManager Manager, SpecialWeaponComboController Controller, SpeedBurstCombo Rush, DefenceBurstCombo Guard, BaseComboVFX Glow);

    /// <summary>Builds the manager on the HUD's meter and the controller on <paramref name="player"/>.</summary>
    public static Parts Build(Player player, GameHud.ComboParts meter)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(meter);
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        var manager = go.AddComponent<ComboManager>();
        manager.MaxTimeBetweenKills = Window;
        manager.ComboPanel = meter.Panel;
        manager.ComboMeterText = meter.Text;
        manager.ComboMeterSlider = meter.Slider;
        go.SetActive(true);

        var holder = new GameObject("Combos");
        holder.SetActive(false);
        // Moves under the manager when it starts, so the combo pieces sit together.
        holder.AddComponent<CombosPlaceholder>();
        var controller = holder.AddComponent<SpecialWeaponComboController>();
        controller.WeaponDependent = false;
        var glow = Glow(player.Transform);
        var rush = holder.AddComponent<SpeedBurstCombo>();
        rush.MaxStacks = 3;
        rush.EffectDuration = BuffTime;
        rush.SpeedPercentPerStack = 10f;
        rush.VFX = glow;
        var guard = holder.AddComponent<DefenceBurstCombo>();
        guard.EffectDuration = BuffTime;
        foreach (DamageType type in Enum.GetValues<DamageType>())
            guard.DefencePerStack.SetValue(type, 0.5f);
        var heal = holder.AddComponent<HPRegenCombo>();
        var experience = holder.AddComponent<ExperienceBurstCombo>();
        controller.comboEffectTriggers =
        [
            new() { ComboTriggerMultiplier = RushKills, ComboEffects = [rush] },
            new() { ComboTriggerMultiplier = GuardKills, ComboEffects = [guard, heal, experience] },
        ];
        holder.SetActive(true);
        return new Parts(manager, controller, rush, guard, glow);
    }

    // Golden sparks rising round him while the rush lasts, and a ring of them at each start.
    private static BaseComboVFX Glow(Transform hero)
    {
        var go = new GameObject("ComboGlow");
        go.Transform.SetParent(hero, false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var vfx = go.AddComponent<BaseComboVFX>();
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = true;
        sparks.EmissionRate = 40f;
        sparks.MaxParticles = 120;
        sparks.StartLifetime = new MinMaxFloat(0.5f, 0.9f);
        sparks.StartSpeed = new MinMaxFloat(0.4f, 1.2f);
        sparks.StartSize = new MinMaxFloat(0.06f, 0.14f);
        sparks.StartColor = new Color(1f, 0.8f, 0.2f);
        sparks.GravityModifier = -0.3f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.5f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        vfx.ParticleEffects = [sparks];

        var burst = ParticleRing.Build(go.Transform, new Color(1f, 0.75f, 0.2f, 0.6f), 1.6f, 2.2f, 0.6f);
        vfx.OneshotParticles = [burst];
        return vfx;
    }
}
