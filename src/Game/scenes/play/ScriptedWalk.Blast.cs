using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character.Input;
using Game.Content.Combat;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The blast: at the firing range, the rocket launcher from the heavy slot, one rocket among the crates, and what the blast threw and hurt.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far to the right of the range's shooting spot he stands (m), so that he does not hide the blast.</summary>
    public const float BlastSideStep = 2f;

    /// <summary>How far a thrown crate must have gone from where it stood (m).</summary>
    public const float CrateThrown = 1f;

    // Degrees the camera turns off the range's line after the shot.
    private const float BlastCameraSwing = 35f;

    private readonly List<Vector3> crateStarts = new();

    private IEnumerator WalkBlast()
    {
        if (GameObject.Find(FiringRange.ObjectName)?.GetComponent<FiringRange>() is not { ShootingSpot: { } shooting } range
            || range.Crates.Count == 0 || range.Dummies.Count == 0)
        {
            End(false, "the scene has no firing range with crates and dummies");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroWeapons.LockedSlot)
        {
            End(false, "the hero has no weapon set with a heavy slot");
            yield break;
        }
        var toward = Flat(shooting.Forward);
        var side = Vector3.Cross(Vector3.UnitY, toward);
        // Among the crates, on the ground between them.
        var aim = shooting.Position + (toward * FiringRange.CratesAhead) + new Vector3(0f, 0.2f, 0f);
        var stand = shooting.Position + (side * BlastSideStep);
        Place(new WalkSpot(stand, Yaw(Flat(aim - stand)), aim, -toward, $"at the firing range's shooting spot, {BlastSideStep:0} m to its right"));
        yield return Hold(0.8f);
        weapons.ChooseSlot(HeroWeapons.LockedSlot);
        if (weapons.CurrentWeapon is not RangeWeaponProjectile launcher)
        {
            End(false, "the heavy slot gave him no rocket launcher");
            yield break;
        }
        yield return Hold(0.5f);
        yield return AimCamera(aim);
        yield return Hold(0.3f);

        // Where the crates stand once settled.
        crateStarts.Clear();
        foreach (var crate in range.Crates)
            crateStarts.Add(crate.Transform.Position);
        float startHealth = 0f;
        foreach (var dummy in range.Dummies)
            startHealth += dummy.Entity!.Health.Current;
        float before = launcher.lastAttackTime;
        float until = Time.GameTime + 3f;
        VirtualInput.SetButtonDown(ThirdPersonInput.FireName);
        while (launcher.lastAttackTime == before && Time.GameTime < until)
            yield return null;
        VirtualInput.SetButtonUp(ThirdPersonInput.FireName);
        bool fired = launcher.lastAttackTime != before;
        var rocket = launcher.LastProjectile;
        until = Time.GameTime + 3f;
        while (rocket is { IsFlying: true } && Time.GameTime < until)
            yield return null;
        // The crates fly and land, the camera swung off his back so the blast shows beside him.
        yield return TurnCamera(Yaw(toward) + BlastCameraSwing);
        yield return Hold(1f);

        string? fault = CameraFault();
        int thrown = 0;
        for (int i = 0; i < range.Crates.Count; i++)
            thrown += Vector3.Distance(range.Crates[i].Transform.Position, crateStarts[i]) > CrateThrown ? 1 : 0;
        float health = 0f;
        foreach (var dummy in range.Dummies)
            health += dummy.Entity!.Health.Current;
        if (!fired)
            fault ??= "the launcher did not fire";
        else if (rocket is null || rocket.IsFlying)
            fault ??= "no rocket burst";
        if (thrown < range.Crates.Count - 1)
            fault ??= $"the blast threw {thrown} of {range.Crates.Count} crates";
        if (health >= startHealth)
            fault ??= $"the blast took nothing off the dummies' {F(startHealth)}";
        End(fault is null, fault ?? $"one rocket threw {thrown} of {range.Crates.Count} crates and took the dummies from {F(startHealth)} to {F(health)} health; {CameraSummary()}");
    }

    /// <summary>Turns and tips the camera with the look pad until it looks straight at <paramref name="point"/>; it orbits as it turns, so the aim is taken anew each frame.</summary>
    private IEnumerator AimCamera(Vector3 point)
    {
        float until = Time.GameTime + StepTimeout;
        while (Time.GameTime < until)
        {
            var camera = director.SceneCamera!.Transform;
            var to = Vector3.Normalize(point - camera.Position);
            float yaw = MathUtil.DeltaAngle(Yaw(camera.Forward), Yaw(to));
            float pitch = PitchDown(to) - PitchDown(camera.Forward);
            if (MathF.Abs(yaw) < 1f && MathF.Abs(pitch) < 1f)
                break;
            // Gently: the mode smooths the pad, and a hard push would swing past the mark and back.
            Look(MathF.Sign(yaw) * MathF.Min(25f, 2f + (1.5f * MathF.Abs(yaw))), MathF.Sign(pitch) * MathF.Min(25f, 2f + (1.5f * MathF.Abs(pitch))));
            yield return null;
        }
        Look(0f, 0f);
    }
}
