/*
 * Sets off explosions among built targets and measures lost health, velocities and knock-downs.
 * Most tests follow one path: place bodies through BlastRig, take a template from rig.Blast, run a
 * step, call rig.Fire and read the result at once, since the blast does its work within that call.
 * The expected numbers rest on 3000 damage, a force of 1000 and a range of 10 m, scaled by 1 minus
 * distance / range. Distance counts to the nearest face of a collider, not to its middle.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The pooled blast: linear falloff of damage and push, each entity once, walls that shield, the ignore list and the pool.</summary>
public sealed class ExplosionTests : IDisposable
{
    private readonly BlastRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Holds only for targets that start with 10000 health.
    /// </summary>
    private static float Lost(HitEntity e) => 10000f - e.Health.Current;

    /// <summary>
    /// At 8 m the share is 1 - 8 / 10 = 0.2: damage 3000 × 0.2 = 600, and crate speed 1000 × 0.2 ×
    /// 1.5 / 50 = 6. At 10.2 m the face is out of range and nothing happens.
    /// </summary>
    [Theory]
    // distance of the nearest face from the centre (negative: the box holds the centre) -> damage, crate speed
    [InlineData(-0.5f, 3000f, 0f)]
    [InlineData(5f, 1500f, 15f)]
    [InlineData(8f, 600f, 6f)]
    [InlineData(10.2f, 0f, 0f)]
    public void Damage_and_push_fall_linearly_from_the_centre_to_nothing_at_the_range(float near, float damage, float crateSpeed)
    {
        var entity = BlastRig.Target("Entity", near);
        // On the other side at the same distance: pushed by 1000 × share × 1.5 over its 50 kg.
        var crate = near > 0f ? BlastRig.Crate("Crate", new Vector3(0f, 0.5f, -(near + 0.5f))) : null;
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        // Health falls by twice the figure kept in LastDamage: at 5 m 3000 is lost while
        // LastDamage reads 1500.
        Assert.Equal(2f * damage, Lost(entity), 1);
        if (damage > 0f)
        {
            Assert.Equal(damage, entity.LastDamage, 1);
            Assert.Equal(DamageType.Explosion, entity.LastDamageType);
            // A centre inside the box gives no direction to push in, so the hit vector is zero
            // there.
            Assert.Equal(near > 0f ? Vector3.UnitZ : Vector3.Zero, entity.LastHitVector);
        }
        if (crate != null)
        {
            Assert.Equal(-crateSpeed, crate.velocity.Z, 2);
            // The crate's middle is level with the blast, so the push has no vertical part.
            Assert.Equal(0f, crate.velocity.Y, 2);
        }
    }

    [Fact]
    public void An_entity_with_several_colliders_in_range_is_damaged_once()
    {
        var entity = BlastRig.Target("Twin", 2f);
        // A second box on the same object, a metre nearer the centre: 2400 or 2700 whichever comes first, never both.
        var second = entity.GameObject.AddComponent<BoxCollider>();
        second.size = Vector3.One;
        second.center = new Vector3(0f, 0f, -1f);
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        float lost = Lost(entity);
        // As lost health, which is doubled, that is 4800 for the farther box or 5400 for the
        // nearer. Either passes, because the order in which the colliders are found is not fixed.
        Assert.True(MathF.Abs(lost - 4800f) < 1f || MathF.Abs(lost - 5400f) < 1f, $"lost {lost}");
    }

    [Fact]
    public void A_wall_between_shields_its_side_from_damage_and_push_and_the_open_side_still_takes_it()
    {
        var shielded = BlastRig.Target("Behind", 3f);
        var crate = BlastRig.Crate("CrateBehind", new Vector3(2f, 0.5f, 3.5f));
        BlastRig.Wall(1.5f);
        var open = BlastRig.Target("Open", 3f, x: 0f);
        // Moved to the side without a wall, its near face again 3 m away: the share of 0.7 gives
        // 2100 damage, doubled as lost health.
        open.Transform.Position = new Vector3(0f, 0.5f, -3.5f);
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        Assert.Equal(0f, Lost(shielded));
        Assert.Equal(Vector3.Zero, crate.velocity);
        Assert.Equal(2f * 2100f, Lost(open), 1);
    }

    [Fact]
    public void A_blast_on_the_floor_is_not_shielded_by_the_floor_it_sits_on()
    {
        var floor = new GameObject("Floor") { Layer = GameLayers.TerrainLayer };
        // Half a metre down with a thickness of 1 m puts the top at y = 0, exactly where the blast
        // goes off. A sight check that counted this surface as a wall would shield the target.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var entity = BlastRig.Target("Standing", 3f);
        var template = rig.Blast();
        rig.Steps(1);

        // Where a rocket that hit the floor bursts: on its surface.
        rig.Fire(template, Vector3.Zero);

        Assert.True(Lost(entity) > 0f);
    }

    [Fact]
    public void The_ignore_list_spares_its_objects_and_all_below_them_and_the_blast_is_back_in_its_pool_at_once()
    {
        var owner = BlastRig.Target("Owner", 1f);
        var child = BlastRig.Target("Carried", 1f, x: 2f);
        // The second argument keeps the world position, so the child stays within range and only
        // its parent can spare it.
        child.Transform.SetParent(owner.Transform, true);
        var other = BlastRig.Target("Other", 1f, x: -2f);
        var template = rig.Blast();
        rig.Steps(1);
        // Taken before firing; the same count afterwards shows that the blast was returned within
        // the Fire call.
        int inUse = rig.Pools.ItemInUseCount;

        // The owner is passed twice: as the one credited with the hits, seen in LastHitOwner, and
        // as the object to ignore.
        var blast = rig.Fire(template, new Vector3(0f, 0.5f, 0f), owner, owner.GameObject);

        Assert.Equal(0f, Lost(owner));
        Assert.Equal(0f, Lost(child));
        Assert.True(Lost(other) > 0f);
        Assert.Same(owner, other.LastHitOwner);
        Assert.False(blast.GameObject.ActiveSelf);
        Assert.Equal(inUse, rig.Pools.ItemInUseCount);
    }

    /// <summary>
    /// A throwable vehicle reduced to what the blast asks for: the body on its own object and a
    /// weight class chosen by the test.
    /// </summary>
    private sealed class Vehicle : HitEntity, IBlastThrownVehicle
    {
        public bool Heavy;

        public Rigidbody? VehicleBody => GetComponent<Rigidbody>();

        public bool IsHeavyVehicle => Heavy;
    }

    /// <summary>
    /// Records the push instead of falling, so a Push of null means that KnockDown was not called.
    /// </summary>
    private sealed class Walker : HitEntity, IBlastKnockDown
    {
        public Vector3? Push;

        public bool CanBeKnockedDown => !IsDead;

        public void KnockDown(Vector3 push) => Push = push;
    }

    [Theory]
    // heavy -> horizontal push factor
    [InlineData(false, 2f)]
    [InlineData(true, 0.3f)]
    public void Vehicles_are_thrown_by_their_weight_class_and_lifted_by_a_share_of_the_push(bool heavy, float factor)
    {
        var body = BlastRig.Crate("Car", new Vector3(0f, 0.5f, 5.5f), mass: 1000f);
        var car = body.GameObject.AddComponent<Vehicle>();
        car.Heavy = heavy;
        // Gives the car the 10000 health that the last check compares with.
        car.Health.Setup(10000f, 10000f);
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        // F = 500 at 5 m: the push along the way is factor × F, the lift between 30 % and 100 % of it.
        Assert.Equal(factor * 500f / 1000f, body.velocity.Z, 3);
        // For the light car the push is 2 × 500 / 1000 = 1 m/s and the lift 0.3 to 1; for the
        // heavy one 0.15 and 0.045 to 0.15. A range is checked because the lift's share is not a
        // fixed number.
        Assert.InRange(body.velocity.Y, (0.3f * factor * 0.5f) - 1e-3f, (factor * 0.5f) + 1e-3f);
        Assert.True(car.Health.Current < 10000f);
    }

    [Fact]
    public void A_walker_is_knocked_down_away_from_the_centre_and_up_and_a_dead_one_is_left_lying()
    {
        var walker = BlastRig.Target<Walker>("Walker", 5f);
        var dead = BlastRig.Target<Walker>("Dead", 5f, x: 3f);
        // Killed before the blast, so CanBeKnockedDown is already false although the body lies
        // within range.
        dead.Die();
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        // 500 × the human factor 5 along +z, plus one up.
        Assert.Equal(new Vector3(0f, 1f, 2500f), walker.Push!.Value);
        Assert.Null(dead.Push);
    }

    [Theory]
    // metres from the camera -> it shakes
    [InlineData(5f, true)]
    [InlineData(40f, false)]
    public void A_blast_near_the_camera_shakes_it_and_a_far_one_does_not(float away, bool shakes)
    {
        // Camera, effects, explosion visuals and scene services must all exist before firing, as
        // the blast reaches for them during the call.
        var cameraObject = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        var effects = Game.Character.CameraEffects.CameraEffectsSetup.AddTo(cameraObject);
        new GameObject("ExplosionSFX").AddComponent<ExplosionSFX>();
        // The scene's point sounds play the blast's bang.
        Game.Scenes.SceneServices.Build(Game.Scenes.SectorGrid.Default);
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0f, away));

        // Create has to hand back the effect that the blast used, or the near case could not find
        // it playing.
        Assert.Equal(shakes, effects.Create<Game.Character.CameraEffects.ExplosionCFX>().Playing);
    }

    [Fact]
    public void The_damage_only_blast_hurts_and_stays_with_its_owner_without_a_bang()
    {
        var entity = BlastRig.Target("Entity", 5f);
        var owner = new GameObject("Power");
        owner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The component sits on the owner itself and comes from no pool, so the owner must still
        // be active afterwards.
        var blast = owner.AddComponent<UltiExplosion>();
        var look = new GameObject("ExplosionSFX").AddComponent<ExplosionSFX>();
        rig.Steps(1);

        // Init sets the blast off at once, so the results are read without another step.
        blast.Init(null, 3000f, 10f, null);

        Assert.Equal(2f * 1500f, Lost(entity), 1);
        Assert.True(owner.ActiveSelf);
        // The visuals object starts at the origin and the blast is at y = 0.5, so a bang played
        // there would have moved it.
        Assert.Equal(Vector3.Zero, look.Transform.Position);
    }

    [Fact]
    public void A_blast_allocates_nothing_once_its_pool_is_filled()
    {
        // Targets at 2 to 6 m, a crate and a wall, so the measured blast goes through damage, push
        // and shielding.
        for (int i = 0; i < 5; i++)
            BlastRig.Target("Entity" + i, 2f + i, x: i - 2f);
        BlastRig.Crate("Crate", new Vector3(0f, 0.5f, -3f));
        BlastRig.Wall(-6f);
        var template = rig.Blast();
        rig.Pools.InitPoolingPrefab(template.GameObject, 4);
        rig.Steps(1);
        // A first blast outside the measurement, so that one-time allocations, such as those on
        // first use, are not counted.
        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        // Counts this thread only, which suits a blast that does its work within the Fire call.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Fire(template, new Vector3(0f, 0.5f, 0f));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_lying_ragdolls_bones_are_pushed_harder_than_plain_bodies_and_bodies_lighter_than_the_least_mass_not_at_all()
    {
        var bone = BlastRig.Crate("Bone", new Vector3(0f, 0.5f, 5.5f));
        bone.GameObject.AddComponent<RagdollMark>();
        // Nearer than the bone, with its face at z = 2, so only its 4 kg can explain why it does
        // not move.
        var light = BlastRig.Crate("Light", new Vector3(3f, 0.5f, 2.5f), mass: 4f);
        var template = rig.Blast();
        rig.Steps(1);

        rig.Fire(template, new Vector3(0f, 0.5f, 0f));

        // 500 at 5 m, times the ragdoll factor 5, over 50 kg.
        Assert.Equal(50f, bone.velocity.Z, 2);
        Assert.Equal(Vector3.Zero, light.velocity);
    }

    [Fact]
    public void A_blast_beside_a_lying_ragdoll_throws_it_in_one_piece_and_no_bone_runs_away()
    {
        var floor = new GameObject("Floor") { Layer = GameLayers.ComplexStaticLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var ragdoll = RagdollBuilder.Build("Dead");
        // Lying on its back along +z, its feet towards the blast.
        ragdoll.Transform.SetPositionAndRotation(new Vector3(0f, 0.15f, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        ragdoll.SetActive(true);
        var animator = ragdoll.GetComponent<Engine.Animation.Animator>()!;
        // Marks the hips so that the blast treats the body as a lying ragdoll.
        RagdollWakeUper.SetupRagdollMark(animator.GetBoneTransform(Engine.Animation.HumanBone.Hips)!.GameObject);
        var template = rig.Blast();
        // Lets the ragdoll settle on the floor first, so the rest positions and speeds below are
        // not those of a falling body.
        rig.Seconds(1f);
        var joints = ragdoll.GetComponentsInChildren<CharacterJoint>();
        var rest = new Vector3[joints.Length];
        // Each joint's place is kept in the space of the body it hangs on. Moving or turning the
        // whole ragdoll leaves it unchanged; only a joint pulled apart alters it.
        for (int i = 0; i < joints.Length; i++)
            rest[i] = joints[i].connectedBody!.Transform.InverseTransformPoint(joints[i].Transform.Position);

        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        // Speeds left over from settling are subtracted later, which leaves the blast's own kick.
        var before = Array.ConvertAll(bodies, b => b.velocity);

        rig.Fire(template, new Vector3(0f, 0.3f, 0f));

        // The first body, the hips, sets the measure: the others must get the same change of speed
        // within 0.01, since unequal kicks would pull the joints apart.
        var kick = bodies[0].velocity - before[0];
        Assert.True(kick.Length() > 5f, $"thrown by {kick}");
        for (int i = 0; i < bodies.Length; i++)
            Assert.True(Vector3.Distance(bodies[i].velocity - before[i], kick) < 0.01f, $"{bodies[i].Name} kicked by {bodies[i].velocity - before[i]}, the hips by {kick}");
        float worst = 0f;
        for (int step = 0; step < 150; step++)
        {
            rig.Steps(1);
            for (int i = 0; i < joints.Length; i++)
            {
                var at = joints[i].connectedBody!.Transform.InverseTransformPoint(joints[i].Transform.Position);
                // The sum is finite only if all three coordinates are, so a broken position counts
                // as an endless stretch and fails the check after the loop.
                worst = MathF.Max(worst, float.IsFinite(at.X + at.Y + at.Z) ? Vector3.Distance(at, rest[i]) : float.PositiveInfinity);
            }
        }
        Assert.True(worst < 0.15f, $"a joint stretched {worst} m");
        // Catches a bone that races off even when the joints stayed within their limit.
        foreach (var b in bodies)
            Assert.True(b.velocity.Length() < 60f, $"{b.Name} flies at {b.velocity}");
    }
}
