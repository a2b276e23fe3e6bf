using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Content.Combat;
using Game.Effects;
using Game.GlobalComponent.Quality;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The fight: up to the practice dummy, punches, then the bat from its slot, and the damage and blood checked.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How many punches and bat swings the fight throws.</summary>
    public const int FightPunches = 3, FightBatSwings = 2;

    // How far behind the dummy the hero starts, and how near he walks up to it (m, centre to centre).
    private const float FightRunUp = 3f, FightReach = 1f;

    // Degrees the camera turns off his heading for the blows.
    private const float FightCameraSwing = -50f;

    private bool bloodSeen, blowStarted;

    private IEnumerator WalkFight()
    {
        if (EngineObject.FindObjectOfType<TargetDummy>() is not { Entity: { } dummy } target)
        {
            End(false, "the scene has no target dummy");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroWeapons.BatSlot)
        {
            End(false, "the hero has no weapon set with a melee slot");
            yield break;
        }
        // Straight at the dummy from the player start's side, so the camera behind him sees it over his shoulder.
        var at = target.Transform.Position;
        var toward = Flat(at - layout.PlayerStart.Position);
        if (toward == Vector3.Zero)
            toward = Vector3.UnitZ;
        Place(new WalkSpot(at - (toward * FightRunUp), Yaw(toward), at, -toward, $"{FightRunUp:0} m before the dummy at {V(at)}"));
        yield return Hold(0.8f);
        float until = Time.GameTime + StepTimeout;
        while (Across(at, hero.Transform.Position) > FightReach && Time.GameTime < until)
        {
            SteerTowards(at, 0.4f);
            yield return null;
        }
        Move(0f, 0f);
        yield return Hold(0.3f);
        // The camera swung off his back, so the blows show beside him rather than behind him.
        yield return TurnCamera(Yaw(toward) + FightCameraSwing);
        yield return Hold(0.3f);

        var offset = hero.Transform.InverseTransformPoint(at);
        Log.Info($"walk '{WalkName}': he stands {F(Across(at, hero.Transform.Position))} m from the dummy, {F(MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI)} degrees off his heading", this);
        float startHealth = dummy.Health.Current;
        // Blood shows from the middle quality up, and a fresh profile starts at the lowest: the blows are struck at
        // the middle one (only the stored level, which is all the blood reads; the counts and the view stay).
        int keptLevel = QualityManager.QualityLevel;
        if (QualityManager.QualityLvl == QualityLvls.Low)
            QualityManager.QualityLevel = QualityManager.MidQualityLevelIndex;
        weapons.ChooseSlot(0);
        int punches = 0;
        for (int i = 0; i < FightPunches; i++)
        {
            yield return Blow(weapons);
            punches += blowStarted ? 1 : 0;
        }
        var fists = weapons.CurrentWeapon;
        weapons.ChooseSlot(HeroWeapons.BatSlot);
        var bat = weapons.CurrentWeapon;
        int swings = 0;
        for (int i = 0; i < FightBatSwings && bat is MeleeWeapon; i++)
        {
            yield return Blow(weapons);
            swings += blowStarted ? 1 : 0;
        }
        yield return Watch(0.3f);
        QualityManager.QualityLevel = keptLevel;

        string? fault = CameraFault();
        if (bat is not MeleeWeapon || bat == fists)
            fault ??= "choosing the melee slot gave him no bat";
        if (punches < FightPunches || swings < FightBatSwings)
            fault ??= $"he threw {punches} of {FightPunches} punches and {swings} of {FightBatSwings} bat swings";
        float expected = startHealth - (punches * RuleDamage(dummy, weapons, fists)) - (swings * RuleDamage(dummy, weapons, bat));
        float health = dummy.Health.Current;
        if (health >= startHealth)
            fault ??= $"the blows took nothing off the dummy's {F(startHealth)}";
        else if (MathF.Abs(health - expected) > 0.01f)
            fault ??= $"the dummy's health is {F(health)}, the blows should have left {F(expected)}";
        if (!bloodSeen)
            fault ??= "no blood was shown";
        End(fault is null, fault ?? $"{punches} punches and {swings} bat swings took the dummy from {F(startHealth)} to {F(health)}, with blood; {CameraSummary()}");
    }

    /// <summary>Holds "Fire" until a swing of the weapon in hand starts, then lets go and waits for the swing to end.</summary>
    private IEnumerator Blow(WeaponController weapons)
    {
        blowStarted = false;
        if (weapons.CurrentWeapon is not { } weapon)
            yield break;
        float before = weapon.lastAttackTime;
        float until = Time.GameTime + 2f;
        VirtualInput.SetButtonDown(ThirdPersonInput.FireName);
        while (weapon.lastAttackTime == before && Time.GameTime < until)
        {
            WatchBlood();
            yield return null;
        }
        VirtualInput.SetButtonUp(ThirdPersonInput.FireName);
        blowStarted = weapon.lastAttackTime != before;
        if (blowStarted)
            Log.Info($"walk '{WalkName}': a blow of the {weapon.WeaponName} starts at frame {Time.FrameCount}", this);
        // The swing's trigger is live to its end; a little more lets the animation finish.
        float swing = 0f;
        if (weapon is MeleeWeapon melee)
            foreach (var anim in melee.MeleeAnimations)
                swing = MathF.Max(swing, anim.AnimationLength);
        yield return Watch(swing + 0.25f);
    }

    private IEnumerator Watch(float seconds)
    {
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            WatchBlood();
            yield return null;
        }
    }

    private void WatchBlood() => bloodSeen |= BloodHitEffect.Instance?.LastCopy is { ActiveInHierarchy: true };

    /// <summary>What one blow of <paramref name="weapon"/> takes off <paramref name="victim"/> by the damage rule: twice the damage its defence lets through.</summary>
    private static float RuleDamage(HitEntity victim, WeaponController weapons, Weapon? weapon)
    {
        if (weapon == null)
            return 0f;
        float multiplier = weapons.Player != null && weapon.Archetype == WeaponArchetype.Melee ? weapons.MeleeWeaponDamageMultipler : 1f;
        float stopped = Math.Clamp(victim.Defence.GetValue(weapon.WeaponDamageType), 0f, 1f);
        return 2f * (1f - stopped) * multiplier * weapon.Damage;
    }
}
