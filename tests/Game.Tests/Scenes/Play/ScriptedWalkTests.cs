/*
 * Runs each walk in ScriptedWalkCatalog at four frame rates in a headless host, then checks the
 * state the city was left in. The theory names the walk in the static Requested field, loads the
 * scene, finds the ScriptedWalk object there and steps the host until it reports Finished. The
 * walk's own verdict and the error log are checked first, and a switch on the name then inspects
 * the world and the measurements the walk recorded. The other test puts a walk into an empty scene
 * and expects a failed run. Both change static state, which Dispose puts back.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Scenes;
using Game.Scenes.City;
using Game.Weapons;

namespace Game.Tests.City;

/// <summary>The developer's scripted walks, each run in the day city as --walk starts it (the opening in the night city).</summary>
public sealed class ScriptedWalkTests : IDisposable
{
    private readonly LogWatch log = new();
    /// <summary>
    /// Created in the test body because its time step depends on the frame rate of the case; it
    /// stays null if a test fails before that.
    /// </summary>
    private HeadlessHost? host;
    /// <summary>
    /// The store that was in use before a test swapped in an empty one. Null means nothing was
    /// swapped, and Dispose then leaves the current store alone.
    /// </summary>
    private Engine.Storage.IPreferenceStore? storeBefore;

    /// <summary>Every walk at 50 frames a second, and each again at the lower rates a loaded machine drops to.</summary>
    public static TheoryData<string, int> Walks
    {
        get
        {
            var data = new TheoryData<string, int>();
            // The outer loop is the rate, so the data lists the whole catalogue at 50 first and
            // then again at 40, 30 and 20. Ten names would give 40 cases, and a name added to the
            // catalogue gets its four cases without a change here.
            foreach (int fps in (ReadOnlySpan<int>)[50, 40, 30, 20])
                foreach (var name in ScriptedWalkCatalog.Names)
                    data.Add(name, fps);
            return data;
        }
    }

    public void Dispose()
    {
        // These fields are static and outlive the test, so a request left behind would reach the
        // next scene that is loaded.
        ScriptedWalkCatalog.Requested = null;
        ScriptedWalkCatalog.QuitWhenDone = false;
        // The host goes down before the old store returns, so the city is gone by the time the
        // stored preferences are visible again. The log watch goes last and still covers the
        // shutdown.
        host?.Dispose();
        if (storeBefore != null)
            Engine.Storage.Preferences.Store = storeBefore;
        log.Dispose();
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_runs_to_its_end_without_errors_and_ends_in_the_state_it_promises(string name, int fps)
    {
        GameScenes.RegisterAll();
        if (name is ScriptedWalkCatalog.Story or ScriptedWalkCatalog.Collect or ScriptedWalkCatalog.Arena or ScriptedWalkCatalog.Opening)
        {
            // Each starts from nothing stored: the story's missions stay hidden once done, a collected spot stays
            // empty, the arena's record is beaten once and the opening plays once.
            storeBefore = Engine.Storage.Preferences.Store;
            // The swap comes before the host and the scene exist, so whatever the scene reads
            // while loading already finds an empty store.
            Engine.Storage.Preferences.Store = new Engine.Storage.MemoryPreferenceStore();
        }
        // One step lasts 1 / fps seconds: 0.02 s at 50 and 0.05 s at 20. The same walk is thus
        // simulated with coarser steps, not played slower.
        host = new HeadlessHost(1f / fps);
        // Set before the load, because the walk object is expected in the scene as soon as
        // LoadScene has returned.
        ScriptedWalkCatalog.Requested = name;
        Assert.True(SceneManager.LoadScene(name == ScriptedWalkCatalog.Opening ? CitySceneNames.Night : CitySceneNames.Day));
        var walk = GameObject.Find("ScriptedWalk")?.GetComponent<ScriptedWalk>();
        Assert.NotNull(walk);
        // The achievements start afresh: the progress earlier walks stored would complete one mid-walk and hold
        // the game on its reward panel.
        foreach (var achievement in Game.Quests.GameEventManager.Instance!.activeAchievements)
            achievement.Init();

        float budget = ScriptedWalkCatalog.SecondsFor(name);
        // The budget is in seconds and RunUntil counts frames, so a budget of 60 s is 3000 frames
        // at 50 fps and 1200 at 20. Game time stays the same at each rate.
        Assert.True(host.RunUntil(() => walk.Finished, (int)(budget * fps)), $"the walk '{name}' did not end in {budget} s at {fps} fps");
        // Finished says that the walk is over, Kept that it held what it promised. A walk can
        // finish without keeping, and its report then says why.
        Assert.True(walk.Kept, $"at {fps} fps: {walk.Report}");
        Assert.False(log.Has(LogLevel.Error, ""), string.Join("\n", log.Entries));

        var layout = CityRoot.Find()!.Layout;
        var hero = PlayerManager.Instance!.Player!;
        var spot = walk.Spot!;
        // A copy of his position at the end of the walk. It does not follow him if something below
        // were to move the host on.
        var feet = hero.Transform.Position;
        // Each case checks the end state of one walk, or of two that share it. A new name in the
        // catalogue needs a case here, or the default branch fails it.
        switch (name)
        {
            case ScriptedWalkCatalog.Street:
                // Distance over the ground, so a change of height does not count towards the 5 m.
                Assert.True(new Vector2(feet.X - spot.Position.X, feet.Z - spot.Position.Z).Length() > 5f, $"ended at {feet}");
                Assert.InRange(feet.Y, spot.Position.Y - 0.6f, spot.Position.Y + 0.6f);
                break;
            case ScriptedWalkCatalog.Alley:
                var mode = (ThirdPersonCameraModeBase)CameraManager.Instance!.CurrentMode!;
                float free = mode.Configuration!.GetFloat("Distance");
                float now = Vector3.Distance(CameraManager.Instance.SceneCamera!.Transform.Position, mode.LookAtPoint);
                // The camera must have been brought in by more than 0.3 m: with a configured
                // distance of 4 m it has to stand less than 3.7 m from the look-at point.
                Assert.True(now < free - 0.3f, $"camera {now} m from the look-at point, free distance {free} m");
                break;
            case ScriptedWalkCatalog.Tree:
                var camera = CameraManager.Instance!.SceneCamera!.Transform.Position;
                Assert.False(ScriptedWalk.InCrown(layout, camera), $"the camera at {camera} is in a tree's crown");
                // The line of sight ends 1.3 m above his feet, at his body rather than the ground.
                // The crown must neither hold the camera nor lie between the two.
                Assert.False(ScriptedWalk.CrownBetween(layout, camera, feet + new Vector3(0f, 1.3f, 0f)), "a crown hides him");
                // Without this the two crown checks could pass with the camera far away from the
                // tree.
                Assert.True(Vector2.Distance(new(camera.X, camera.Z), new(spot.Mark.X, spot.Mark.Z)) < 5f, $"the camera at {camera} is not by the tree at {spot.Mark}");
                break;
            case ScriptedWalkCatalog.RoofEdge:
                // The mark lies on the roof's edge with the normal pointing outwards. Half a metre
                // back against the normal falls inside the footprint, where the building can be
                // looked up.
                var roof = CityWalkSpots.BuildingUnder(layout, spot.Mark - (spot.Normal * 0.5f))!;
                Assert.InRange(feet.Y, roof.TopY - 0.5f, roof.TopY + 0.5f);
                // How far he stands back from the edge, measured along the normal. With the edge
                // at X = 10 facing +X and his feet at X = 9 it is 1; a negative value would put
                // him past the edge.
                Assert.InRange(Vector3.Dot(spot.Mark - feet, spot.Normal), 0.1f, 2.5f);
                break;
            case ScriptedWalkCatalog.Sea:
                float surface = CityRoot.Find()!.Layout.SeaLevel;
                Assert.True(hero.IsSwiming, $"not swimming at {feet}");
                // His height is judged from the water and his swim offset, not from the sea bed.
                // With the surface at 0 and an offset of -1.2 his feet must be between -1.4 and
                // -1.0.
                Assert.InRange(feet.Y, surface + hero.SwimOffset - 0.2f, surface + hero.SwimOffset + 0.2f);
                Assert.True(CameraManager.Instance!.SceneCamera!.Transform.Position.Y >= surface + 0.3f, "the camera is at the water line or under it");
                Assert.False(UnderwaterEffect.Instance!.EffectEnabled, "the underwater look is on");
                break;
            case ScriptedWalkCatalog.Ragdoll:
                // While the ragdoll lies there the hero's own object is inactive, so position and
                // camera have to be judged by the ragdoll's hips.
                Assert.False(hero.GameObject.ActiveSelf, "the hero's body stands in place of his ragdoll");
                Assert.True(hero.CurrentRagdoll is { ActiveInHierarchy: true }, "no ragdoll lies in his place");
                var hips = hero.GetRagdollHips()!;
                Assert.InRange(hips.Position.Y, spot.Position.Y - 0.5f, spot.Position.Y + 0.7f);
                // The camera must follow the very hips transform; the hero's own transform belongs
                // to the inactive body.
                Assert.Same(hips, CameraManager.Instance!.CameraTarget);
                break;
            case ScriptedWalkCatalog.Drown:
                Assert.False(hero.IsDead, "he did not come back");
                // For this walk the spot is the port where he comes back, so a respawn at another
                // place fails by distance. The log line checked below has to name the port as
                // well.
                Assert.True(new Vector2(feet.X - spot.Position.X, feet.Z - spot.Position.Z).Length() < 0.6f, $"he stands at {feet}, not at the port {spot.Position}");
                Assert.IsType<ThirdPersonCameraModeBIG>(CameraManager.Instance!.CurrentMode);
                Assert.Same(hero.Transform, CameraManager.Instance.CameraTarget);
                Assert.Contains(Game.GlobalComponent.InGameLogManager.Instance.Shown, l => l.Value == PlayerDieManager.RespawnLine(PlayerDieManager.RespawnPlace.Port));
                break;
            case ScriptedWalkCatalog.Fight:
                var dummy = GameObject.Find(PlayableHero.DummyName)!.GetComponent<TargetDummy>()!;
                Assert.True(dummy.Entity!.Health.Current < TargetDummy.StartHealth, "the dummy took no damage");
                // The label shows health rounded up: 37.2 left must read 38. The invariant culture
                // keeps the digits the same whatever the machine's language.
                Assert.Contains(MathF.Ceiling(dummy.Entity.Health.Current).ToString(CultureInfo.InvariantCulture), dummy.Label!.Text);
                Assert.Equal(HeroWeapons.BatSlot, hero.GetComponent<Game.Weapons.WeaponController>()!.CurrentSlotIndex);
                break;
            case ScriptedWalkCatalog.Rope:
                Assert.True(hero.animController!.IsWallClimbing, $"not on the wall at {feet}");
                // His distance out from the wall along its normal. Below 0 he would be inside the
                // wall, above 1.5 m no longer on it.
                Assert.InRange(Vector3.Dot(feet - spot.Mark, spot.Normal), 0f, 1.5f);
                Assert.True(feet.Y > layout.GroundLevel + 3f, $"only at {feet}");
                break;
            case ScriptedWalkCatalog.Climb:
                var climbed = CityWalkSpots.BuildingUnder(layout, spot.Mark - (spot.Normal * 0.5f))!;
                // The same building object must be found under the mark and under his feet, so
                // reaching a neighbouring roof of equal height does not count.
                Assert.Same(climbed, CityWalkSpots.BuildingUnder(layout, feet));
                Assert.InRange(feet.Y, climbed.TopY - 0.5f, climbed.TopY + 0.5f);
                Assert.True(hero.animController!.AnimOnGround);
                break;
            case ScriptedWalkCatalog.Fly:
                var flier = hero.animController!;
                Assert.False(flier.IsSuperFlying || flier.IsGliding, "still in the air");
                // A glide landing on the street or a roof, not one caught on a building's face.
                Assert.True(flier.AnimOnGround && !flier.IsWallClimbing, $"not standing at {feet}");
                // Each layer number becomes one bit of the mask, so the ray can hit terrain and
                // the two static layers and passes by vehicles or people on other layers.
                int solid = (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);
                // The ray starts 1 m above his feet and is 1.5 m long, so it reaches half a metre
                // below them. A normal with Y above 0.9 is within about 26 degrees of level, which
                // rules out a wall.
                Assert.True(Engine.Physics.Physics.Raycast(feet + Vector3.UnitY, -Vector3.UnitY, out var under, 1.5f, solid, Engine.Physics.QueryTriggerInteraction.Ignore) && under.normal.Y > 0.9f, $"not on a street or a roof at {feet}");
                Assert.True(Vector2.Distance(new(feet.X, feet.Z), new(spot.Position.X, spot.Position.Z)) > 40f, $"ended at {feet}");
                break;
            case ScriptedWalkCatalog.Range:
                var range = GameObject.Find(FiringRange.ObjectName)!.GetComponent<FiringRange>()!;
                Assert.Contains(range.Dummies, d => d.Entity!.Health.Current < TargetDummy.StartHealth);
                Assert.Equal(HeroGuns.RifleSlot, hero.GetComponent<Game.Weapons.WeaponController>()!.CurrentSlotIndex);
                // He is to hit a dummy from where he stands, so having walked up to the target
                // fails the walk.
                Assert.True(Vector2.Distance(new(feet.X, feet.Z), new(spot.Position.X, spot.Position.Z)) < 1.5f, $"he left the shooting spot for {feet}");
                break;
            case ScriptedWalkCatalog.People:
                var ragdoll = walk.PunchedRagdoll!;
                Assert.True(ragdoll.ActiveInHierarchy);
                // A ragdoll with no parent lies in the scene by itself and does not hang on the
                // person who was punched.
                Assert.Null(ragdoll.Transform.Parent);
                Assert.True(Vector3.Distance(ragdoll.Transform.Position, feet) < 4f, $"the ragdoll lies at {ragdoll.Transform.Position}, he stands at {feet}");
                // The ragdoll is an object of its own, not the punched person's object in a new
                // pose.
                Assert.NotSame(walk.PunchedNpc!.GameObject, ragdoll);
                Assert.True(EngineObject.FindObjectOfType<Game.Enemy.StreetPeopleSpawner>()!.Spawned.Count >= ScriptedWalk.PeopleAround);
                break;
            case ScriptedWalkCatalog.Blast:
                var blastRange = GameObject.Find(FiringRange.ObjectName)!.GetComponent<FiringRange>()!;
                Assert.Contains(blastRange.Dummies, d => d.Entity!.Health.Current < TargetDummy.StartHealth);
                var launcher = Assert.IsType<RangeWeaponProjectile>(hero.GetComponent<WeaponController>()!.CurrentWeapon);
                // The burst is over by the end of the walk; a rocket still in the air would mean
                // that the damage above came from something else.
                Assert.False(launcher.LastProjectile!.IsFlying, "the rocket still flies");
                break;
            case ScriptedWalkCatalog.Wanted:
                var factions = Game.Enemy.FactionsManager.Instance;
                // Exactly zero: the escape wipes the police's grudge completely. The pending chain
                // and the pause are checked too, as either could outlast it.
                Assert.Equal(0f, factions.GetPlayerRelationsValue(Game.Enemy.Faction.Police));
                Assert.False(factions.CrimeChainPending, "a crime is still pending after the escape");
                Assert.False(GameplayUtils.OnPause, "the escape's video left the game paused");
                break;
            case ScriptedWalkCatalog.Combo:
                var combos = Game.Combos.ComboManager.Instance!;
                Assert.True(combos.MeterShown, "the combo meter is hidden");
                Assert.True(combos.OverallComboInfo.ComboMultiplier >= ScriptedWalk.ComboKills);
                Assert.True(EngineObject.FindObjectOfType<Game.Combos.SpeedBurstCombo>()!.IsActive, "the rush is not running");
                var burnt = GameObject.Find(ScriptedWalk.BurntDummyName)!.GetComponent<TargetDummy>()!;
                // This dummy is found by its own name, so damage to the other dummies cannot stand
                // in for the fire.
                Assert.True(burnt.Entity!.Health.Current < TargetDummy.StartHealth, "the fire did not burn the dummy");
                break;
            case ScriptedWalkCatalog.Drive:
                var car = walk.DrivenCar!;
                Assert.False(PlayerInteractionsManager.Instance!.InVehicle);
                // Leaving must clear both sides: the manager no longer has him in a vehicle and
                // the car has no controller.
                Assert.Null(car.Controller);
                Assert.True(Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(spot.Mark.X, spot.Mark.Z)) > ScriptedWalk.DriveDistance, $"the car stands at {car.Transform.Position}");
                // He has to leave at or above the speed from which he drops out of a car, as below
                // it the ragdoll checked next would not be expected.
                Assert.True(walk.JumpSpeed >= PlayerInteractionsManager.DropFromSpeedCar, $"he left at {walk.JumpSpeed} m/s");
                Assert.True(hero.CurrentRagdoll is { ActiveInHierarchy: true }, "he did not land as a ragdoll");
                break;
            case ScriptedWalkCatalog.Wreck:
                // The shot car is switched off and a separate wreck object takes its place, so
                // both are checked.
                Assert.False(walk.ShotCar!.GameObject.ActiveSelf, "the shot car is still in the street");
                Assert.True(walk.Wreck!.ActiveInHierarchy);
                // Kept more than 5 m away, so that his being alive below says nothing about
                // surviving a blast at close range.
                Assert.True(Vector3.Distance(walk.Wreck.Transform.Position, feet) > 5f, "the hero stood in the blast");
                Assert.False(hero.IsDead);
                break;
            case ScriptedWalkCatalog.Siren:
                var siren = walk.PoliceCar!.GetComponent<Game.Vehicle.PoliceSiren>()!;
                Assert.False(siren.Working);
                Assert.False(siren.SirenAudioSource!.IsPlaying);
                break;
            case ScriptedWalkCatalog.ViewDistance:
                // The level the walk found is put back.
                Assert.Equal(Game.GlobalComponent.Quality.QualityManager.FarClipPlane, CameraManager.Instance!.SceneCamera!.FarClipPlane);
                Assert.InRange(feet.Y, spot.Position.Y - 0.5f, spot.Position.Y + 0.5f);
                break;
            case ScriptedWalkCatalog.Traffic:
            case ScriptedWalkCatalog.TrafficRoof:
                var traffic = Game.Traffic.TrafficManager.Instance;
                Assert.True(traffic.SpawnedVehicles.Count >= ScriptedWalk.CarsAround);
                Assert.All(traffic.SpawnedVehicles, c => Assert.True(c.Transform.Up.Y > 0.9f, $"{c.GameObject.Name} lies at {c.Transform.Position}"));
                // The counter is kept apart from the list, so this catches a spawn or a removal
                // that updated just one of them.
                Assert.Equal(traffic.SpawnedVehicles.Count, traffic.currentVehicleCount);
                break;
            case ScriptedWalkCatalog.Metro:
                Assert.False(MetroManager.Instance.InMetro);
                Assert.Equal(ScriptedWalk.MetroTo, MetroManager.Instance.CurrentMetro!.Name);
                Assert.False(Game.MiniMap.MiniMap.Instance!.IsFullScreen);
                break;
            case ScriptedWalkCatalog.Spree:
                Assert.True(Game.Enemy.FactionsManager.Instance.GetPlayerRelationsValue(Game.Enemy.Faction.Police) <= -4f);
                Assert.Contains(walk.SpreeChasers, p => p.DriverExit);
                // The first chaser whose driver has got out; the check above makes sure there is
                // one. His officer must be on foot with a humanoid controller and have the hero as
                // a personal target.
                var stopped = walk.SpreeChasers.First(p => p.DriverExit);
                var officer = stopped.InstanceDriver!.GetComponent<Game.Enemy.BaseNPC>()!;
                var brain = Assert.IsType<Game.Enemy.SmartHumanoidController>(officer.CurrentController);
                Assert.Contains(hero, brain.PersonalTargets);
                break;
            case ScriptedWalkCatalog.PoliceDrop:
                Assert.True(walk.PoliceDropCars.Count >= 2);
                var emptied = walk.PoliceDropCars[0];
                // The first car has lost its dummy driver, while the second must still have
                // someone at the wheel.
                Assert.Null(emptied.GetComponentInChildren<Game.Vehicle.DummyDriver>());
                var coming = walk.PoliceDropCars[1];
                Assert.True(coming.GameObject.ActiveInHierarchy);
                Assert.True(Vector3.Dot(coming.Transform.Up, Vector3.UnitY) > 0.9f, $"the second car is not upright: up {coming.Transform.Up}");
                // The driver may be found in either of two places: the dummy driver's status or,
                // failing that, the autopilot's driver instance. The cast to object gives both
                // sides of ?? a common type.
                Assert.NotNull(coming.GetComponentInChildren<Game.Vehicle.DummyDriver>()?.DriverStatus ?? (object?)coming.GetComponentInChildren<Game.Vehicle.Autopilot>()?.InstanceDriver);
                break;
            case ScriptedWalkCatalog.Powers:
                var novaRange = GameObject.Find(FiringRange.ObjectName)!.GetComponent<FiringRange>()!;
                Assert.Contains(novaRange.Dummies, d => d.Entity!.Health.Current < TargetDummy.StartHealth);
                Assert.Equal(0, Game.Combat.Powers.PowerUses.Get(1));
                Assert.NotNull(walk.KickedCar);
                break;
            case ScriptedWalkCatalog.HeroPowers:
                var (before, afterVolley, afterBeam) = walk.HeroPowerHealth;
                // Health must drop at both steps, so 300, 240, 180 passes while 300, 240, 240
                // shows a beam that did nothing.
                Assert.True(afterVolley < before && afterBeam < afterVolley, $"dummies {before} -> {afterVolley} -> {afterBeam}");
                break;
            case ScriptedWalkCatalog.Mech:
                var mech = walk.DrivenMech!;
                Assert.True(walk.MechRun.Walked >= ScriptedWalk.MechWalkDistance - 1f, $"walked {walk.MechRun.Walked} m");
                // A quarter turn with 10 degrees of slack either way.
                Assert.InRange(walk.MechRun.Turned, 80f, 100f);
                Assert.True(walk.MechRun.LaserShots > 0 && walk.MechRun.Rockets > 0, $"{walk.MechRun}");
                Assert.True(mech.Transform.Up.Y > 0.99f, $"the mech stands at {mech.Transform.Rotation}");
                break;
            case ScriptedWalkCatalog.Bike:
                var bike = walk.RiddenBike!;
                Assert.Equal(Game.Vehicle.VehicleType.Motorbike, bike.GetVehicleType());
                Assert.Null(bike.Controller);
                Assert.False(PlayerInteractionsManager.Instance!.InVehicle);
                Assert.True(walk.BikeAirTime >= 0.3f, $"{walk.BikeAirTime} s in the air");
                // The barrier may be met at a little over 60 % of the planned crash speed, which
                // leaves room for what the bike loses on the way.
                Assert.True(walk.BikeCrashSpeed > ScriptedWalk.CrashSpeed * 0.6f, $"met the barrier at {walk.BikeCrashSpeed} m/s");
                Assert.False(hero.IsDead, "the crash killed him");
                break;
            case ScriptedWalkCatalog.Robot:
                Assert.Equal(Game.Vehicle.TransformerForm.Robot, walk.Robot!.currentForm);
                Assert.False(PlayerInteractionsManager.Instance!.InVehicle);
                // His collider has to be on again once he is out of the robot car, or he would
                // stand in the street without collisions.
                Assert.True(hero.GetComponent<Engine.Physics.Collider>()!.Enabled);
                Assert.True(walk.RobotDriven >= ScriptedWalk.RobotDriveDistance, $"drove {walk.RobotDriven} m");
                Assert.True(walk.Robot.robotModel!.ActiveSelf);
                break;
            case ScriptedWalkCatalog.Heli:
                var heli = walk.FlownHelicopter!;
                // This walk ends in the air with him still aboard, unlike the drives that end with
                // him on foot.
                Assert.True(PlayerInteractionsManager.Instance!.InVehicle);
                // The climb is measured from the height of the mark, so the height of the ground
                // there does not matter.
                Assert.True(heli.Transform.Position.Y - spot.Mark.Y >= ScriptedWalk.HeliClimb, $"the helicopter is at {heli.Transform.Position}");
                Assert.True(heli.Transform.Up.Y > 0.7f, "it flies upright");
                Assert.True(walk.HeliRounds > 0 && walk.HeliRockets > 0);
                break;
            case ScriptedWalkCatalog.Tank:
                var tank = walk.DrivenTank!;
                Assert.True(PlayerInteractionsManager.Instance!.InVehicle);
                // The burst point is compared with the wall that was aimed at; a shell that went
                // off early or flew past lies more than 6 m away.
                Assert.True(Vector3.Distance(walk.ShellBurst, spot.Mark) < 6f, $"the shell burst at {walk.ShellBurst}, the wall is at {spot.Mark}");
                Assert.True(walk.TankKick > 0f);
                Assert.True(tank.Transform.Up.Y > 0.95f);
                break;
            case ScriptedWalkCatalog.Pause:
                Assert.False(EngineObject.FindObjectOfType<Game.UI.PauseMenu>()!.IsOpen);
                Assert.False(Game.GlobalComponent.GameplayUtils.OnPause);
                Assert.True(Engine.Input.InputSystem.BindingsEnabled, "the keys were not given back to the game");
                Assert.Equal(-2f, Game.Enemy.FactionsManager.Current!.GetPlayerRelationsValue(Game.Enemy.Faction.Police));
                // Input while the menu was open must not have reached him, so he is still within a
                // metre of the spot.
                Assert.True(new Vector2(feet.X - spot.Position.X, feet.Z - spot.Position.Z).Length() < 1f, $"he moved to {feet}");
                break;
            case ScriptedWalkCatalog.Exits:
                // Compared element by element, so the order in which he left the vehicles counts
                // as well as the kinds.
                Assert.Equal([Vehicle.VehicleType.Car, Vehicle.VehicleType.Motorbike, Vehicle.VehicleType.Bicycle, Vehicle.VehicleType.Mech, Vehicle.VehicleType.Copter, Vehicle.VehicleType.Tank], walk.LeftVehicles);
                Assert.False(PlayerInteractionsManager.Instance!.InVehicle);
                // A rider hung under a vehicle has it as parent; once out he must be back at the
                // top level, or he would move along with it.
                Assert.Null(hero.Transform.Parent);
                break;
            case ScriptedWalkCatalog.WallExit:
                var (wallPoint, wallNormal) = walk.ExitWall!.Value;
                Assert.False(PlayerInteractionsManager.Instance!.InVehicle);
                Assert.Null(hero.Transform.Parent);
                // Signed distance from the wall along its normal: positive is the open side, so
                // getting out inside or behind the wall fails.
                Assert.True(Vector3.Dot(feet - wallPoint, wallNormal) > 0.1f, $"he stands at {feet}, the wall at {wallPoint} faces {wallNormal}");
                break;
            case ScriptedWalkCatalog.LevelUp:
                // Level 2 with no points left: the point has been spent, and the health stat of 1
                // in the next check shows on what.
                Assert.Equal((2, 0), (Game.Managers.PlayerInfoManager.Level, Game.Managers.PlayerInfoManager.UpgradePoints));
                Assert.Equal(1, Game.Character.Stats.StatsManager.GetStat(Game.Character.Stats.StatsList.Health));
                // The raised stat must have reached the living hero's maximum and not just the
                // stored value.
                Assert.Equal(hero.stats!.GetPlayerStat(Game.Character.Stats.StatsList.Health), hero.Health.Max);
                Assert.True(EngineObject.FindObjectOfType<Game.UI.UpgradeScreen>()!.IsOpen, "the upgrade screen closed");
                break;
            case ScriptedWalkCatalog.RopePull:
                Assert.NotNull(walk.PulledRagdoll);
                Assert.True(walk.PulledCarRolled > 0f, $"the car came {walk.PulledCarRolled} m");
                break;
            case ScriptedWalkCatalog.AdRewards:
                var money = walk.AdMoney;
                // The watched advert pays the grant once and the skipped one adds nothing. From
                // 500 coins and a grant of 100, both readings must be 600.
                Assert.Equal((money.Before + Game.Ads.CoinGrant.Amount, money.Before + Game.Ads.CoinGrant.Amount), (money.Watched, money.Skipped));
                Assert.False(GameplayUtils.OnPause);
                break;
            case ScriptedWalkCatalog.AdInterstitial:
                var advert = (Game.Ads.SimulatedAdService)Game.Ads.AdManager.Instance!.Service!;
                Assert.True(advert.IsShowingInterstitial && GameplayUtils.OnPause);
                // The walk ends with the advert still up and the game paused. The test closes it
                // itself to see the pause lifted with it.
                advert.Close();
                Assert.False(GameplayUtils.OnPause);
                break;
            case ScriptedWalkCatalog.PowerUp:
                Assert.StartsWith(Game.Content.Economy.HeroPowerUps.TitanName, walk.PowerUpRunning.Character);
                Assert.True(PlayerManager.Instance!.IsOriginalPlayer);
                // The power-up has run out by now: the check on its character uses what the walk
                // recorded, while these two look at the hero as he is afterwards.
                Assert.Empty(Game.Shop.StuffManager.ActivePowerUps);
                break;
            case ScriptedWalkCatalog.Outfit:
                Assert.Equal(1, PlayerManager.Instance.DefaultRagdollStuffHelper!.GetPlaceholder(Game.Items.SkinSlot.Hat)!.ChildCount);
                Assert.Equal(Game.Content.Economy.HeroWardrobe.JacketItemId, Game.Shop.PlayerStoreProfile.CurrentLoadout.IdIn(Game.Items.SkinSlot.Arms));
                // The day's sales may take up to 30 % off its 1,800.
                Assert.InRange(walk.OutfitPrice, 1260, 1800);
                // Whatever the sale made of the price, exactly that sum must have left the purse.
                Assert.Equal(ScriptedWalk.OutfitPurse - walk.OutfitPrice, Game.Managers.PlayerInfoManager.Money);
                break;
            case ScriptedWalkCatalog.Dialog:
                var seen = walk.DialogSeen;
                Assert.Equal(0f, seen.TimeScaleShown);
                // The text went on typing while the time scale was 0, so the dialog must not
                // depend on scaled time.
                Assert.True(seen.TypedLater > seen.TypedEarly, $"typed {seen.TypedEarly} then {seen.TypedLater} characters");
                Assert.True(Game.Quests.QwestProfile.QwestStatus.ContainsKey(ScriptedWalk.DialogQuestName));
                Assert.Empty(Game.Quests.GameEventManager.Instance!.ActiveQwests);
                Assert.Equal(1f, Time.TimeScale);
                break;
            case ScriptedWalkCatalog.LevelFight:
                var pay = walk.LevelPay;
                Assert.Equal((3, 1500), (pay.Waves, pay.Coins));
                Assert.InRange(pay.Bonus, Game.Gameplay.Levels.LevelFightManager.BonusMin, Game.Gameplay.Levels.LevelFightManager.BonusMax);
                // The bonus is drawn from a range, so the balance is checked against the recorded
                // bonus and not a fixed sum: coins and bonus are each paid once.
                Assert.Equal(pay.Before + pay.Coins + pay.Bonus, pay.After);
                break;
            case ScriptedWalkCatalog.Interstitial:
                // The countdown must show each number once, in falling order, and the recorded
                // InterstitialAt must be 2.
                Assert.Equal(("5,4,3,2,1,0", 2), (walk.AdCountdown.Numbers, walk.AdCountdown.InterstitialAt));
                Assert.True(walk.AdCountdown.ReserveAfter > 0, "the offer's video gave no rounds back");
                // Time and sound are both back at full, so the advert has left the game neither
                // frozen nor mute.
                Assert.Equal((1f, 1f), (Engine.Time.TimeScale, Engine.Audio.AudioListener.Volume));
                break;
            case ScriptedWalkCatalog.Resurrection:
                Assert.False(hero.IsDead, "he did not come back");
                Assert.Equal(PlayerDieManager.OfferState.Accepted, PlayerDieManager.Instance!.Offer);
                // An accepted offer brings him back where he fell, unlike the drowning walk, where
                // he returns at the port.
                Assert.True(new Vector2(feet.X - spot.Position.X, feet.Z - spot.Position.Z).Length() < 0.6f, $"he stands at {feet}, not where he fell at {spot.Position}");
                Assert.Equal((1f, 1f), (Engine.Time.TimeScale, Engine.Audio.AudioListener.Volume));
                break;
            case ScriptedWalkCatalog.SkinTrial:
                Assert.True(Game.Ads.InterstitialAfterMin.Instance!.SkinWorn);
                Assert.Equal((1f, 1f), (Engine.Time.TimeScale, Engine.Audio.AudioListener.Volume));
                break;
            case ScriptedWalkCatalog.FirstQuest:
                Assert.True(Game.Quests.QwestProfile.QwestStatus.ContainsKey("Start"));
                Assert.True(Game.Quests.QwestCompletePanel.Current!.IsShown);
                Assert.Contains(Game.Quests.GameEventManager.Instance!.availableQwests, q => q.Name == "Jumping testing");
                // The city's HUD holds the achievement popup, and the pause menu the quest list.
                Assert.NotNull(Game.UI.UIGameController.Instance!.achievmentUI?.Transform.Find(Game.UI.AchievementPopup.NameTextName));
                Assert.IsType<Game.Quests.QwestPanelManager>(EngineObject.FindObjectOfType<Game.UI.PauseMenu>()!.Side);
                Assert.NotEmpty(Game.Quests.GameEventManager.Instance.activeAchievements);
                break;
            case ScriptedWalkCatalog.Story:
                Assert.Equal((true, true), walk.StoryFlags);
                // The pattern fails on a missing timer too, so a null instance cannot pass for a
                // finished mission.
                Assert.True(Game.Gameplay.Missions.CallTimer.instance is { MissionOn: false }, "a mission still holds the call button back");
                break;
            case ScriptedWalkCatalog.Collect:
                var collections = Game.Quests.CollectionPickUpsManager.Instance!;
                // Exactly one flag is set, and the next check ties it to the spot the walk
                // visited. Together they rule out a wrong spot as well as a second one.
                Assert.Equal(1, collections.collectinBools.Count(static c => c));
                Assert.True(collections.collectinBools[walk.CollectedSpot]);
                Assert.Null(collections.collectionRespauners[walk.CollectedSpot].HeldCopy);
                break;
            case ScriptedWalkCatalog.Door:
                Assert.Equal((true, 1), walk.DoorEntry);
                Assert.Equal(DoorAnimator.DoorState.FullClose, GameObject.Find(CitySceneBuilder.CityDoorName)!.GetComponent<DoorAnimator>()!.State);
                break;
            case ScriptedWalkCatalog.Loot:
                float vipPercent = Game.Managers.PlayerInfoManager.Instance!.InfoItems[Game.Managers.PlayerInfoType.Money].GetVipMult;
                // Both limits go through the same bonus calculation as the VIP level sets it, so
                // the range moves along if the pickup amounts or the percentage change.
                Assert.InRange(
                    walk.LootPaid,
                    Game.Managers.PlayerInfoManager.InfoItem.WithVipBonus(Game.PickUps.PickUpManager.MinMoney, vipPercent, ScriptedWalk.LootVipLevel),
                    Game.Managers.PlayerInfoManager.InfoItem.WithVipBonus(Game.PickUps.PickUpManager.MaxMoney, vipPercent, ScriptedWalk.LootVipLevel));
                // The money he took must be gone from the ground at his feet; other money further
                // off may stay.
                Assert.DoesNotContain(Game.PickUps.PickUpManager.Current!.PlacedPickups, p => p is Game.PickUps.MoneyPickup && Vector3.Distance(p.Transform.Position, feet) < 0.6f);
                break;
            case ScriptedWalkCatalog.Arena:
                // A fresh store: the three waves are a record, and the hero stands in the street again.
                Assert.Equal(3f, Engine.Storage.Preferences.GetFloat(Game.GameModes.ArenaWave.WaveResultKey));
                Assert.False(hero.IsDead);
                // The band around ground level shows that he is back in the street: at most half a
                // metre under it and 2 m above.
                Assert.InRange(feet.Y, layout.GroundLevel - 0.5f, layout.GroundLevel + 2f);
                Assert.False(Manager.IsActivated);
                break;
            case ScriptedWalkCatalog.Opening:
                var firstRun = EngineObject.FindObjectOfType<Game.Gameplay.Missions.TutorialManager>()!;
                Assert.True(firstRun.StartGame && Game.Gameplay.Missions.TutorialManager.Played);
                // The pattern demands an object that exists and is active, so a HUD that was not
                // found fails as well.
                Assert.True(GameObject.Find(Game.UI.GameHud.ObjectName) is { ActiveInHierarchy: true }, "the HUD is still held back");
                Assert.False(EngineObject.FindObjectOfType<Engine.VirtualCameraRig>()!.Drawing, "the opening's camera still draws");
                Assert.Equal(1f, Time.TimeScale);
                break;
            case ScriptedWalkCatalog.Race:
                Assert.Equal(Game.Races.RaceState.BeforeStart, Game.Races.RaceManager.Current!.currentRaceState);
                Assert.Equal(1f, Engine.Time.TimeScale);
                Assert.True(Game.Traffic.TrafficManager.Instance.IsAllowedSpawnTraffic, "the traffic stayed off after the race");
                // Driven checkpoint to checkpoint, he wins, and the quest is done with the winner's pay.
                Assert.True(Game.Quests.QwestProfile.QwestStatus.ContainsKey(ScriptedWalk.RaceQuestName));
                Assert.DoesNotContain(Game.Quests.GameEventManager.Instance!.ActiveQwests, q => q.Name == ScriptedWalk.RaceQuestName);
                break;
            default:
                // Reached by a walk that has no case above, so it cannot pass unchecked.
                Assert.Fail($"no end state checked for the walk '{name}'");
                break;
        }
    }

    [Fact]
    public void A_walk_that_does_not_hold_ends_the_run_as_failed()
    {
        host = new HeadlessHost(0.02f);
        ScriptedWalkCatalog.QuitWhenDone = true;
        // Announced before the walk exists, because the failure is logged while the host runs
        // below.
        log.ExpectError("walk 'street' failed");
        // No city in the empty scene: the walk cannot run, and the run it ends must say so in its exit code.
        var walk = new GameObject("ScriptedWalk").AddComponent<ScriptedWalk>();

        // Ten frames, or 0.2 s, are enough: without a city the walk gives up at once instead of
        // using its time budget.
        Assert.True(host.RunUntil(() => walk.Finished, 10));
        Assert.False(walk.Kept);
        // With QuitWhenDone set, the walk's end also ends the run, and the failure must show in
        // the application's state as well as on the walk itself.
        Assert.True(Application.RunFailed);
        Assert.True(log.Has(LogLevel.Error, "walk 'street' failed: the walks go through the city"), string.Join("\n", log.Entries));
    }
}
