using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The blast: the rocket launcher from the heavy slot, one rocket at the blast spot's crates, and what the blast threw and hurt.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How far before the crates the hero stands to fire (m).</summary>
    public const float BlastStandOff = 13f;

    /// <summary>How far to the right of the spot's line he stands (m).</summary>
    public const float BlastSideStep = 3f;

    // Degrees the camera turns off the spot's line after the shot.
    private const float BlastCameraSwing = 35f;

    /// <summary>How far a thrown crate must have gone from where it stood (m).</summary>
    public const float CrateThrown = 1f;

    private readonly List<(Transform Crate, Vector3 From)> crates = new();

    private IEnumerator WalkBlast()
    {
        var spot = GameObject.Find(BlastSpot.ObjectName)?.Transform;
        var dummy = spot?.Find(BlastSpot.DummyName)?.GetComponent<TargetDummy>()?.Entity;
        var sheltered = spot?.Find(BlastSpot.ShelteredCrateName);
        if (spot is null || dummy is null || sheltered is null)
        {
            End(false, "the scene has no blast spot with its crates, wall and dummy");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroWeapons.LockedSlot)
        {
            End(false, "the hero has no weapon set with a heavy slot");
            yield break;
        }
        var at = spot.Position;
        var toward = Flat(spot.Forward);
        // A few metres to the side of the spot's line, so that he does not stand between the camera and the blast.
        var side = Vector3.Cross(Vector3.UnitY, toward);
        var stand = at - (toward * BlastStandOff) + (side * BlastSideStep);
        Place(new WalkSpot(stand, Yaw(Flat(at - stand)), at, -toward, $"{BlastStandOff:0} m before the blast spot at {V(at)}"));
        yield return Hold(0.8f);
        weapons.ChooseSlot(HeroWeapons.LockedSlot);
        if (weapons.CurrentWeapon is not RangeWeaponProjectile launcher)
        {
            End(false, "the heavy slot gave him no rocket launcher");
            yield break;
        }
        yield return Hold(0.5f);
        // The crosshair on the middle crate's foot.
        var aim = at + new Vector3(0f, 0.3f, 0f);
        yield return AimCamera(aim);
        yield return Hold(0.3f);

        // Where the crates stand once settled on the road.
        crates.Clear();
        for (int i = 0; i < spot.ChildCount; i++)
            if (spot.GetChild(i) is { Name: BlastSpot.CrateName } crate)
                crates.Add((crate, crate.Position));
        var shelteredFrom = sheltered.Position;
        float startHealth = dummy.Health.Current;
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
        foreach (var (crate, from) in crates)
            thrown += Vector3.Distance(crate.Position, from) > CrateThrown ? 1 : 0;
        float health = dummy.Health.Current;
        float shelteredMoved = Vector3.Distance(sheltered.Position, shelteredFrom);
        if (!fired)
            fault ??= "the launcher did not fire";
        else if (rocket is null || rocket.IsFlying)
            fault ??= "no rocket burst";
        if (thrown < crates.Count - 1)
            fault ??= $"the blast threw {thrown} of {crates.Count} crates";
        if (health >= startHealth)
            fault ??= $"the blast took nothing off the dummy's {F(startHealth)}";
        if (shelteredMoved > 0.1f)
            fault ??= $"the crate behind the wall moved {F(shelteredMoved)} m";
        End(fault is null, fault ?? $"one rocket threw {thrown} of {crates.Count} crates and took the dummy from {F(startHealth)} to {F(health)}; the crate behind the wall stayed; {CameraSummary()}");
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
