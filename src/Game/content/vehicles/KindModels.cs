using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Mech;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>
/// Templates of the vehicle kinds besides the car, made in code: the bicycle, the motorcycle, the helicopter, the
/// tank, the mech and the robot's car form. Each stands on a box that is its hit body, with its seat and door
/// points, its per-model data and its garage marker; a kind is driven only through the controller template given.
/// </summary>
/// <remarks>Templates stay inactive: the pools copy them. The origin is on the ground under the middle, +z forward.</remarks>
public static class KindModels
{
    private static readonly Color Metal = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Olive = new(0.3f, 0.34f, 0.18f);
    private static readonly Color Steel = new(0.35f, 0.38f, 0.45f);
    private static readonly Color DaduraPaint = new(0.45f, 0.4f, 0.22f);

    /// <summary>The bicycle.</summary>
    public static DrivableBike Bicycle(GameObject? controllerTemplate, Transform? parent = null)
    {
        var bike = Root<DrivableBike>("Bicycle", VehicleList.Bike, controllerTemplate, parent, 15f, new Vector3(0.5f, 0.7f, 1.7f), 60f, clearance: 0.35f);
        bike.MaxSpeed = 35f;
        var paint = Paint(new Color(0.1f, 0.45f, 0.8f));
        var t = bike.Transform;
        TwoWheels(bike, 0.34f, 0.05f, 0.6f, -0.6f);
        Seat(bike, new Vector3(0f, 1.05f, -0.3f));
        CarModels.Part(t, "Frame", new Vector3(0f, 0.6f, 0f), new Vector3(0.05f, 0.05f, 1.05f), paint);
        CarModels.Part(t, "Saddle", new Vector3(0f, 0.95f, -0.3f), new Vector3(0.14f, 0.05f, 0.25f), Paint(Dark));
        CarModels.Part(t, "Bars", new Vector3(0f, 1.02f, 0.55f), new Vector3(0.55f, 0.04f, 0.04f), Paint(Metal));
        bike.DriverStatPoint = CarModels.Child(t, "DriverStatPoint", new Vector3(0f, 1.2f, -0.2f)).Transform;
        bike.BikeTrigger = Trigger(t, 1.9f);
        return bike;
    }

    /// <summary>Names of the rider's two hand limbs on a motorcycle.</summary>
    public const string RightArm = "RightArm", LeftArm = "LeftArm";

    /// <summary>The motorcycle.</summary>
    public static DrivableMotorcycle Motorcycle(GameObject? controllerTemplate, Transform? parent = null)
    {
        var moto = Root<DrivableMotorcycle>("Motorcycle", VehicleList.MotoCrosser, controllerTemplate, parent, 180f, new Vector3(0.7f, 0.75f, 2.1f), 180f, clearance: 0.35f);
        moto.MaxSpeed = 130f;
        var t = moto.Transform;
        var paint = Paint(new Color(0.85f, 0.35f, 0.05f));
        TwoWheels(moto, 0.33f, 0.14f, 0.75f, -0.7f);
        Seat(moto, new Vector3(0f, 1.02f, -0.3f));
        CarModels.Part(t, "Tank", new Vector3(0f, 0.85f, 0.15f), new Vector3(0.32f, 0.25f, 0.6f), paint);
        CarModels.Part(t, "Engine", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.5f), Paint(Metal));
        CarModels.Part(t, "Seat", new Vector3(0f, 0.9f, -0.35f), new Vector3(0.28f, 0.08f, 0.55f), Paint(Dark));
        CarModels.Part(t, "Fork", new Vector3(0f, 0.75f, 0.55f), new Vector3(0.06f, 0.8f, 0.06f), Paint(Metal));
        // Parked, the bars are part of the bike; ridden, the model's turning bars stand in for them.
        var simple = CarModels.Child(t, CarModels.SimpleModelName, Vector3.Zero);
        CarModels.Part(simple.Transform, "Bars", BarsAt, new Vector3(0.7f, 0.04f, 0.04f), Paint(Metal));
        moto.SimpleModel = simple;
        moto.DriverStatPoint = CarModels.Child(t, "DriverStatPoint", new Vector3(0f, 1.25f, -0.2f)).Transform;
        moto.BikeTrigger = Trigger(t, 2.5f);
        moto.ExitLeftMinDistance = moto.ExitRightMinDistance = 1f;
        // A motorcycle is mounted from the nearer side: point 0 is the one on its right axis, where the rider code looks for it.
        var sides = moto.VehiclePoints.EnterFromPositions;
        (sides[0].LocalPosition, sides[1].LocalPosition) = (sides[1].LocalPosition, sides[0].LocalPosition);
        var specific = moto.VehicleSpecificPrefab as MotorcycleSpecific;
        if (specific != null)
        {
            specific.MaxLength = 2.1f;
            specific.MaxHeight = 1.3f;
            specific.MaxWidth = 0.8f;
            RiderHands(specific);
        }
        return moto;
    }

    // Swept back, so a seated rider's hands reach the grips.
    private static readonly Vector3 BarsAt = new(0f, 1.12f, 0.25f);
    private static readonly Quaternion HelmTilt = Rotation.Euler(-90f, 0f, 0f);

    // The turning bars with a grip at each end, and the hand IK that puts the rider's hands on the grips.
    private static void RiderHands(MotorcycleSpecific specific)
    {
        var t = specific.Transform;
        specific.Helm = CarModels.Child(t, "Helm", BarsAt).Transform;
        // The bars steer about their own z axis, which stands up the fork.
        specific.Helm.LocalRotation = HelmTilt;
        specific.HelmAngle = 25f;
        CarModels.Part(specific.Helm, "Bars", Vector3.Zero, new Vector3(0.7f, 0.04f, 0.04f), Paint(Metal));
        specific.FrontWheelPoint = CarModels.Child(t, "FrontWheelPoint", new Vector3(0f, 0.33f, 0.75f)).Transform;
        var ik = specific.GameObject.AddComponent<MyCustomIK>();
        ik.Limbs =
        [
            Limb(specific.Helm, RightArm, 1f),
            Limb(specific.Helm, LeftArm, -1f),
        ];
        foreach (var limb in ik.Limbs)
            limb.IsEnabled = false;
        specific.HandsIKController = ik;
    }

    private static MyCustomIK.Limb Limb(Transform helm, string name, float side)
    {
        var grip = CarModels.Child(helm, name + "Grip", new Vector3(side * 0.3f, 0f, 0f)).Transform;
        // The palms face down onto the grips, the fingers forward.
        grip.LocalRotation = Quaternion.Inverse(HelmTilt) * Rotation.Euler(0f, 0f, side * -90f);
        // Out to the side, behind and below the bars (in the bars' frame: y back, z up).
        var elbow = CarModels.Child(helm, name + "Elbow", new Vector3(side * 0.55f, 0.45f, -0.2f)).Transform;
        return new MyCustomIK.Limb { LimbName = name, target = grip, elbowTarget = elbow };
    }

    // Two wheels on the centre line: colliders that carry the ridden bike, tyres that follow them, the front one steering.
    private static void TwoWheels(DrivableVehicle vehicle, float radius, float width, float frontZ, float rearZ)
    {
        var t = vehicle.Transform;
        var group = CarModels.Child(t, CarModels.WheelsName, Vector3.Zero);
        float mountY = radius + CarModels.SuspensionTravel - CarModels.RestCompression;
        float spring = TwoWheelerMass * 9.81f / 2f / CarModels.RestCompression;
        var wheels = new WheelCollider[2];
        string[] names = ["FrontWheel", "RearWheel"];
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(0f, mountY, i == 0 ? frontZ : rearZ);
            var go = CarModels.Child(group.Transform, names[i], at);
            var w = go.AddComponent<WheelCollider>();
            w.radius = radius;
            w.suspensionDistance = CarModels.SuspensionTravel;
            w.suspensionSpring = new JointSpring { spring = spring, damper = spring * 0.12f, targetPosition = 0.5f };
            w.groundMask = (1 << Layers.Default) | (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer)
                | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);
            wheels[i] = w;
            var tyre = CarModels.Child(t, names[i] + "Tyre", new Vector3(0f, radius, at.Z));
            var rubber = CarModels.Part(tyre.Transform, "Rubber", Vector3.Zero, new Vector3(2f * radius, width * 0.5f, 2f * radius), Paint(Dark), PrimitiveType.Cylinder);
            rubber.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            CarModels.Part(tyre.Transform, "Spoke", Vector3.Zero, new Vector3(width + 0.01f, 1.6f * radius, 0.05f), Paint(Metal));
            var visual = go.AddComponent<SimpleWheelController>();
            visual.Wheel = w;
            visual.WheelModel = tyre.Transform;
            visual.IsBikeWheel = true;
        }
        vehicle.Wheels = group;
        group.SetActive(false);
        t.GameObject.AddComponent<SteeringWheels>().Wheels = [wheels[0]];
        var substrate = CarModels.Child(t, CarModels.SubstrateName, new Vector3(0f, 0.2f, 0f));
        substrate.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.4f, (frontZ - rearZ) + (2f * radius));
        vehicle.VehicleSubstrateColider = substrate;
    }

    // The rider's hips sit on the saddle.
    private static void Seat(DrivableVehicle vehicle, Vector3 hips)
    {
        vehicle.VehiclePoints.DriverPosition!.LocalPosition = hips;
        vehicle.VehiclePoints.TrafficDriverPosition!.LocalPosition = hips;
        if (vehicle.VehicleSpecificPrefab?.Skeleton is { } seat)
            seat.LocalPosition = hips;
    }

    /// <summary>Mass the two-wheelers' springs are set for: the ridden bike with its rider.</summary>
    private const float TwoWheelerMass = 500f;

    /// <summary>The helicopter.</summary>
    public static DrivableHelicopter Helicopter(GameObject? controllerTemplate, Transform? parent = null, GameObject? gunTemplate = null)
    {
        var heli = Root<DrivableHelicopter>("Helicopter", VehicleList.Helicopter, controllerTemplate, parent, 1500f, new Vector3(2.2f, 2.4f, 4.2f), 900f);
        heli.GunController = gunTemplate;
        var t = heli.Transform;
        var paint = Paint(new Color(0.12f, 0.2f, 0.35f));
        CarModels.Part(t, "Cabin", new Vector3(0f, 1.4f, 0.4f), new Vector3(2f, 1.7f, 3f), paint);
        CarModels.Part(t, "Glass", new Vector3(0f, 1.6f, 1.9f), new Vector3(1.7f, 1.1f, 0.1f), Paint(new Color(0.15f, 0.2f, 0.25f)));
        CarModels.Part(t, "Tail", new Vector3(0f, 1.7f, -2.6f), new Vector3(0.3f, 0.4f, 3.4f), paint);
        CarModels.Part(t, "SkidL", new Vector3(-0.9f, 0.08f, 0.3f), new Vector3(0.08f, 0.08f, 3f), Paint(Dark));
        CarModels.Part(t, "SkidR", new Vector3(0.9f, 0.08f, 0.3f), new Vector3(0.08f, 0.08f, 3f), Paint(Dark));
        heli.BigBlade = CarModels.Child(t, "BigBlade", new Vector3(0f, 2.45f, 0.3f)).Transform;
        CarModels.Part(heli.BigBlade, "Blade", Vector3.Zero, new Vector3(0.25f, 0.04f, 8f), Paint(Dark));
        CarModels.Part(heli.BigBlade, "Blade2", Vector3.Zero, new Vector3(8f, 0.04f, 0.25f), Paint(Dark));
        heli.SmallBlade = CarModels.Child(t, "SmallBlade", new Vector3(0.2f, 1.8f, -4.2f)).Transform;
        CarModels.Part(heli.SmallBlade, "Blade", Vector3.Zero, new Vector3(0.04f, 1.4f, 0.15f), Paint(Dark));
        // Both muzzles stand outside the hit box: a shot must not start inside the helicopter.
        heli.MinigunPoint = CarModels.Child(t, "MinigunPoint", new Vector3(0f, 0.5f, 2.4f)).Transform;
        heli.RocketsPoints = [CarModels.Child(t, "RocketsL", new Vector3(-1.4f, 0.9f, 0.8f)).Transform, CarModels.Child(t, "RocketsR", new Vector3(1.4f, 0.9f, 0.8f)).Transform];
        heli.AdditionalObstacles = CarModels.Child(t, "AdditionalObstacles", Vector3.Zero);
        heli.AdditionalObstacles.SetActive(false);
        // The pilot sits on the cabin's floor, his head under its roof.
        var seat = new Vector3(0f, 1.05f, 0.4f);
        heli.VehiclePoints.DriverPosition!.LocalPosition = seat;
        heli.VehicleSpecificPrefab!.Skeleton!.LocalPosition = seat;
        heli.GameObject.AddComponent<Engine.Audio.AudioSource>().Loop = true;
        return heli;
    }

    /// <summary>The tank.</summary>
    public static DrivableTank Tank(GameObject? controllerTemplate, Transform? parent = null, GameObject? gunTemplate = null)
    {
        var tank = Root<DrivableTank>("Tank", VehicleList.None, controllerTemplate, parent, 30000f, new Vector3(3.4f, 1.6f, 6.5f), 5000f);
        tank.GunController = gunTemplate;
        var t = tank.Transform;
        var paint = Paint(Olive);
        CarModels.Part(t, "Hull", new Vector3(0f, 0.95f, 0f), new Vector3(3f, 0.9f, 6.2f), paint);
        tank.TrackObjectLeft = CarModels.Part(t, "TrackL", new Vector3(-1.45f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.4f), Paint(Dark)).GameObject;
        tank.TrackObjectRight = CarModels.Part(t, "TrackR", new Vector3(1.45f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.4f), Paint(Dark)).GameObject;
        tank.Tower = CarModels.Child(t, "Tower", new Vector3(0f, 1.75f, -0.3f)).Transform;
        CarModels.Part(tank.Tower, "Turret", Vector3.Zero, new Vector3(2.2f, 0.75f, 2.6f), paint);
        tank.MainGun = CarModels.Child(tank.Tower, "MainGun", new Vector3(0f, 0.1f, 1.3f)).Transform;
        var barrel = CarModels.Part(tank.MainGun, "Barrel", new Vector3(0f, 0f, 1.8f), new Vector3(0.22f, 1.8f, 0.22f), Paint(Olive * 0.8f), PrimitiveType.Cylinder);
        barrel.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        tank.MainGunOut = CarModels.Child(tank.MainGun, "MainGunOut", new Vector3(0f, 0f, 3.7f)).Transform;
        tank.ExhaustGasPoint = CarModels.Child(t, "ExhaustGasPoint", new Vector3(0.8f, 1.4f, -3.1f)).Transform;
        TankRunningGear(tank);
        tank.MaxSpeed = 45f;
        return tank;
    }

    // Road wheels on springs under each track, drive sprockets at the front: the hull rides on them clear of the ground.
    private static void TankRunningGear(DrivableTank tank)
    {
        const int PerSide = 6;
        const float Radius = 0.4f, Travel = 0.3f, Rest = 0.1f, Clearance = 0.55f;
        var t = tank.Transform;
        if (tank.GetVehicleStatus()?.MainCollider is BoxCollider hull)
        {
            // The hit box starts above the wheels' reach, so only the wheels touch the road.
            float height = hull.size.Y - Clearance;
            hull.size = hull.size with { Y = height };
            hull.center = new Vector3(0f, Clearance + (height * 0.5f) - hull.Transform.LocalPosition.Y, 0f);
        }
        var wheels = CarModels.Child(t, CarModels.WheelsName, Vector3.Zero).Transform;
        var models = CarModels.Child(t, "RoadWheels", Vector3.Zero).Transform;
        var rubber = Paint(Dark);
        var hub = Paint(Olive * 0.7f);
        float spring = 30000f * 9.81f / (2 * PerSide) / Rest;
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -1.45f : 1.45f;
            var colliders = new WheelCollider[PerSide];
            var shown = new Transform[PerSide];
            for (int i = 0; i < PerSide; i++)
            {
                float z = 2.5f - (i * 1f);
                var w = CarModels.Child(wheels, (side == 0 ? "WheelL" : "WheelR") + i, new Vector3(x, Radius + Travel - Rest, z)).AddComponent<WheelCollider>();
                w.radius = Radius;
                w.suspensionDistance = Travel;
                w.suspensionSpring = new JointSpring { spring = spring, damper = spring * 0.15f, targetPosition = 0.5f };
                // Tracks slide sideways more easily than tyres: the hull can turn on the spot.
                w.sidewaysFriction = new WheelFrictionCurve { stiffness = 0.35f };
                w.groundMask = GameLayers.GroundMask | (1 << GameLayers.BigDynamicLayer);
                colliders[i] = w;
                var model = CarModels.Child(models, "RoadWheel" + (side == 0 ? "L" : "R") + i, new Vector3(x, Radius, z)).Transform;
                Wheel(model, "Rubber", Vector3.Zero, Radius, 0.5f, rubber);
                Wheel(model, "Hub", new Vector3(side == 0 ? -0.27f : 0.27f, 0f, 0f), Radius * 0.5f, 0.06f, hub);
                var pose = model.GameObject.AddComponent<WheelPose>();
                pose.Wheel = w;
                pose.Model = model;
                shown[i] = model;
            }
            // The sprocket turns with the first road wheel.
            var sprocket = CarModels.Child(t, side == 0 ? "SprocketL" : "SprocketR", new Vector3(x, 0.75f, 3.05f)).Transform;
            Wheel(sprocket, "Teeth", Vector3.Zero, 0.3f, 0.55f, hub);
            CarModels.Part(sprocket, "Cog", Vector3.Zero, new Vector3(0.56f, 0.12f, 0.12f), hub);
            if (side == 0)
            {
                tank.WheelCollidersLeft = colliders;
                tank.WheelTransformLeft = shown;
                tank.UselessGearTransformsLeft = [sprocket];
            }
            else
            {
                tank.WheelCollidersRight = colliders;
                tank.WheelTransformsRight = shown;
                tank.UselessGearTransformsRight = [sprocket];
            }
        }
        // The tracks sit round the wheels: a belt over them, not a block down to the road.
        foreach (var track in new[] { tank.TrackObjectLeft, tank.TrackObjectRight })
        {
            if (track == null)
                continue;
            track.Transform.LocalPosition = new Vector3(track.Transform.LocalPosition.X, 0.95f, 0f);
            track.Transform.LocalScale = new Vector3(0.62f, 0.12f, 6.4f);
        }
    }

    /// <summary>The mech.</summary>
    /// <remarks>A walking figure on its hit box, driven through <paramref name="controllerTemplate"/> with <paramref name="gunTemplate"/> for its guns.</remarks>
    public static DrivableMech Mech(GameObject? controllerTemplate, Transform? parent = null, GameObject? gunTemplate = null) =>
        Mech("Mech", Steel, false, controllerTemplate, parent, gunTemplate);

    /// <summary>The dadura: the mech's figure in its own paint, whose animator takes only the stick (no button turns, no shoot state).</summary>
    public static DrivableMech Dadura(GameObject? controllerTemplate, Transform? parent = null, GameObject? gunTemplate = null) =>
        Mech("MechDadura", DaduraPaint, true, controllerTemplate, parent, gunTemplate);

    private static DrivableMech Mech(string name, Color paint, bool dadura, GameObject? controllerTemplate, Transform? parent, GameObject? gunTemplate)
    {
        var mech = Root<DrivableMech>(name, VehicleList.None, controllerTemplate, parent, 8000f, new Vector3(2.6f, 4.2f, 2.2f), 3000f);
        var t = mech.Transform;
        var (_, chest) = MechFigure.Build(t, Paint(paint), Paint(Dark), Paint(new Color(0.2f, 0.6f, 0.8f)));
        mech.rotatedPart = chest;
        mech.LasergunPoint1 = CarModels.Child(chest, "LasergunPoint1", new Vector3(-1.3f, 0f, 1.05f)).Transform;
        mech.LasergunPoint2 = CarModels.Child(chest, "LasergunPoint2", new Vector3(1.3f, 0f, 1.05f)).Transform;
        mech.LauncherPoint1 = CarModels.Child(chest, "LauncherPoint1", new Vector3(0f, 0.9f, 0.5f)).Transform;
        mech.mainTarget = mech.fixCameraTarget = chest;
        mech.mainCollider = mech.GetVehicleStatus()!.MainCollider;
        mech.GunControllerPrefab = gunTemplate;
        var animation = mech.GameObject.AddComponent<MechAnimationController>();
        animation.isDadura = dadura;
        mech.AnimationController = animation;
        return mech;
    }

    /// <summary>The robot's car form: a low sports car in the robot's colours.</summary>
    public static DrivableVehicle TransformerCar(GameObject? controllerTemplate, Transform? parent = null) =>
        CarModels.Build(CarModel.Pregunta with { Name = VehicleList.Voltrem, Colours = [new Color(0.95f, 0.8f, 0.1f)] }, controllerTemplate, parent, transformer: true);

    // The root: body, kind, hit box (resting on the ground), seat and door points, per-model data and marker.
    private static T Root<T>(string name, VehicleList model, GameObject? controllerTemplate, Transform? parent, float mass, Vector3 box, float health, float clearance = 0f)
        where T : DrivableVehicle, new()
    {
        var root = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        root.AddComponent<Rigidbody>().mass = mass;
        var vehicle = root.AddComponent<T>();
        vehicle.VehicleControllerPrefab = controllerTemplate;
        var body = CarModels.Child(root.Transform, CarModels.BodyName, new Vector3(0f, clearance + (box.Y * 0.5f), 0f));
        var collider = body.AddComponent<BoxCollider>();
        collider.size = box;
        var status = body.AddComponent<VehicleStatus>();
        body.AddComponent<Game.Character.CharacterSource>();
        status.MainCollider = collider;
        status.Faction = Faction.NoneFaction;
        status.Health.Setup(health, health);
        status.HitEffect = HitEffectType.Sparks;
        vehicle.vehicleSource = body.AddComponent<VehicleSource>();
        var looks = VehicleDamageLooks.For(parent);
        var smoke = CarModels.Child(root.Transform, "SmokePoint", new Vector3(0f, box.Y * 0.8f, box.Z * 0.3f));
        status.SmokePoint = smoke.Transform;
        status.CarSmokes = looks.Smokes;

        float side = (box.X * 0.5f) + 0.6f;
        var points = CarModels.Child(root.Transform, CarModels.PointsName, Vector3.Zero).Transform;
        vehicle.VehiclePoints = new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = CarModels.Child(points, "CenterOfMass", new Vector3(0f, box.Y * 0.35f, 0f)).Transform,
            DriverPosition = CarModels.Child(points, "DriverPosition", new Vector3(0f, box.Y * 0.7f, 0f)).Transform,
            TrafficDriverPosition = CarModels.Child(points, "TrafficDriverPosition", new Vector3(0f, box.Y * 0.7f, 0f)).Transform,
            EnterFromPositions =
            [
                CarModels.Child(points, "EnterFrom0", new Vector3(-side, 0f, 0f)).Transform,
                CarModels.Child(points, "EnterFrom1", new Vector3(side, 0f, 0f)).Transform,
                CarModels.Child(points, "EnterFrom2", new Vector3(-side - 1.4f, 0f, 0f)).Transform,
                CarModels.Child(points, "EnterFrom3", new Vector3(-side - 0.3f, 0f, -0.4f)).Transform,
                CarModels.Child(points, "EnterFrom4", new Vector3(-side - 0.1f, 0f, 0.5f)).Transform,
            ],
            JumpOutPosition = CarModels.Child(points, "JumpOutPosition", new Vector3(-side - 0.9f, 0f, 0f)).Transform,
        };
        vehicle.ExitLeftMinDistance = vehicle.ExitRightMinDistance = (box.X * 0.5f) + 1f;
        vehicle.ExitUpMinDistance = box.Y + 1f;
        vehicle.VehicleSpecificPrefab = Specific<T>(name, model, box, parent);
        return vehicle;
    }

    private static VehicleSpecific Specific<T>(string name, VehicleList model, Vector3 box, Transform? parent)
    {
        var go = new GameObject(name + "Specific");
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        VehicleSpecific specific = typeof(T) == typeof(DrivableMotorcycle) ? go.AddComponent<MotorcycleSpecific>()
            : typeof(T) == typeof(DrivableHelicopter) ? go.AddComponent<HelicopterSpecific>()
            : go.AddComponent<VehicleSpecific>();
        specific.Name = model;
        specific.MaxLength = box.Z;
        specific.MaxWidth = box.X;
        specific.MaxHeight = box.Y;
        specific.Skeleton = CarModels.Child(go.Transform, "Skeleton", new Vector3(0f, box.Y * 0.7f, 0f)).Transform;
        specific.SkeletonDead = CarModels.Child(go.Transform, "SkeletonDead", new Vector3(0f, box.Y * 0.6f, 0f)).Transform;
        return specific;
    }

    private static void Wheel(Transform parent, string name, Vector3 at, float radius, float width, Material? paint = null)
    {
        var tyre = CarModels.Part(parent, name, at, new Vector3(2f * radius, width * 0.5f, 2f * radius), paint ?? Paint(Dark), PrimitiveType.Cylinder);
        tyre.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
    }

    // Around the rider and a little past the front wheel, clear of the road and of a ramp's slope under the wheels.
    private static GameObject Trigger(Transform parent, float length)
    {
        var go = CarModels.Child(parent, "BikeTrigger", new Vector3(0f, 1.35f, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.9f, 0.9f, length);
        go.AddComponent<BikeTrigger>();
        go.SetActive(false);
        return go;
    }

    private static Material Paint(Color colour) => new(Shader.Standard) { Name = "Paint", Color = colour };
}
