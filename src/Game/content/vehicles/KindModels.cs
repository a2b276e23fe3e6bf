using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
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

    /// <summary>The bicycle.</summary>
    public static DrivableBike Bicycle(GameObject? controllerTemplate, Transform? parent = null)
    {
        var bike = Root<DrivableBike>("Bicycle", VehicleList.Bike, controllerTemplate, parent, 15f, new Vector3(0.5f, 1f, 1.7f), 60f);
        var paint = Paint(new Color(0.1f, 0.45f, 0.8f));
        var t = bike.Transform;
        Wheel(t, "FrontWheel", new Vector3(0f, 0.34f, 0.6f), 0.34f, 0.05f);
        Wheel(t, "RearWheel", new Vector3(0f, 0.34f, -0.6f), 0.34f, 0.05f);
        CarModels.Part(t, "Frame", new Vector3(0f, 0.6f, 0f), new Vector3(0.05f, 0.05f, 1.05f), paint);
        CarModels.Part(t, "Saddle", new Vector3(0f, 0.95f, -0.3f), new Vector3(0.14f, 0.05f, 0.25f), Paint(Dark));
        CarModels.Part(t, "Bars", new Vector3(0f, 1.02f, 0.55f), new Vector3(0.55f, 0.04f, 0.04f), Paint(Metal));
        bike.DriverStatPoint = CarModels.Child(t, "DriverStatPoint", new Vector3(0f, 1.2f, -0.2f)).Transform;
        bike.BikeTrigger = Trigger(t);
        return bike;
    }

    /// <summary>The motorcycle.</summary>
    public static DrivableMotorcycle Motorcycle(GameObject? controllerTemplate, Transform? parent = null)
    {
        var moto = Root<DrivableMotorcycle>("Motorcycle", VehicleList.MotoCrosser, controllerTemplate, parent, 180f, new Vector3(0.7f, 1.1f, 2.1f), 180f);
        var t = moto.Transform;
        var paint = Paint(new Color(0.85f, 0.35f, 0.05f));
        Wheel(t, "FrontWheel", new Vector3(0f, 0.33f, 0.75f), 0.33f, 0.12f);
        Wheel(t, "RearWheel", new Vector3(0f, 0.33f, -0.7f), 0.33f, 0.14f);
        CarModels.Part(t, "Tank", new Vector3(0f, 0.85f, 0.15f), new Vector3(0.32f, 0.25f, 0.6f), paint);
        CarModels.Part(t, "Engine", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.5f), Paint(Metal));
        CarModels.Part(t, "Seat", new Vector3(0f, 0.9f, -0.35f), new Vector3(0.28f, 0.08f, 0.55f), Paint(Dark));
        CarModels.Part(t, "Bars", new Vector3(0f, 1.05f, 0.55f), new Vector3(0.7f, 0.04f, 0.04f), Paint(Metal));
        moto.DriverStatPoint = CarModels.Child(t, "DriverStatPoint", new Vector3(0f, 1.25f, -0.2f)).Transform;
        moto.BikeTrigger = Trigger(t);
        moto.ExitLeftMinDistance = moto.ExitRightMinDistance = 1f;
        var specific = moto.VehicleSpecificPrefab as MotorcycleSpecific;
        if (specific != null)
        {
            specific.MaxLength = 2.1f;
            specific.MaxHeight = 1.3f;
            specific.MaxWidth = 0.8f;
        }
        return moto;
    }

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
    public static DrivableMech Mech(GameObject? controllerTemplate, Transform? parent = null)
    {
        var mech = Root<DrivableMech>("Mech", VehicleList.None, controllerTemplate, parent, 8000f, new Vector3(2.6f, 4.2f, 2.2f), 3000f);
        var t = mech.Transform;
        var paint = Paint(Steel);
        for (int side = -1; side <= 1; side += 2)
        {
            CarModels.Part(t, side < 0 ? "LegL" : "LegR", new Vector3(side * 0.7f, 1.1f, 0f), new Vector3(0.5f, 2.2f, 0.6f), paint);
            CarModels.Part(t, side < 0 ? "FootL" : "FootR", new Vector3(side * 0.7f, 0.1f, 0.2f), new Vector3(0.8f, 0.2f, 1.2f), Paint(Dark));
        }
        mech.rotatedPart = CarModels.Child(t, "Torso", new Vector3(0f, 3f, 0f)).Transform;
        CarModels.Part(mech.rotatedPart, "Body", Vector3.Zero, new Vector3(2.2f, 1.4f, 1.8f), paint);
        CarModels.Part(mech.rotatedPart, "Cockpit", new Vector3(0f, 0.2f, 0.9f), new Vector3(1.2f, 0.6f, 0.1f), Paint(new Color(0.2f, 0.6f, 0.8f)));
        mech.LasergunPoint1 = CarModels.Child(mech.rotatedPart, "LasergunPoint1", new Vector3(-1.3f, 0f, 1f)).Transform;
        mech.LasergunPoint2 = CarModels.Child(mech.rotatedPart, "LasergunPoint2", new Vector3(1.3f, 0f, 1f)).Transform;
        mech.LauncherPoint1 = CarModels.Child(mech.rotatedPart, "LauncherPoint1", new Vector3(0f, 0.9f, 0f)).Transform;
        mech.mainTarget = mech.fixCameraTarget = mech.rotatedPart;
        mech.mainCollider = mech.GetVehicleStatus()!.MainCollider;
        return mech;
    }

    /// <summary>The robot's car form: a low sports car in the robot's colours.</summary>
    public static DrivableVehicle TransformerCar(GameObject? controllerTemplate, Transform? parent = null) =>
        CarModels.Build(CarModel.Pregunta with { Name = VehicleList.Voltrem, Colours = [new Color(0.95f, 0.8f, 0.1f)] }, controllerTemplate, parent, transformer: true);

    // The root: body, kind, hit box (resting on the ground), seat and door points, per-model data and marker.
    private static T Root<T>(string name, VehicleList model, GameObject? controllerTemplate, Transform? parent, float mass, Vector3 box, float health)
        where T : DrivableVehicle, new()
    {
        var root = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        root.AddComponent<Rigidbody>().mass = mass;
        var vehicle = root.AddComponent<T>();
        vehicle.VehicleControllerPrefab = controllerTemplate;
        var body = CarModels.Child(root.Transform, CarModels.BodyName, new Vector3(0f, box.Y * 0.5f, 0f));
        var collider = body.AddComponent<BoxCollider>();
        collider.size = box;
        var status = body.AddComponent<VehicleStatus>();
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

    private static GameObject Trigger(Transform parent)
    {
        var go = CarModels.Child(parent, "BikeTrigger", new Vector3(0f, 0.8f, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.2f, 1.6f, 2.2f);
        go.SetActive(false);
        return go;
    }

    private static Material Paint(Color colour) => new(Shader.Standard) { Name = "Paint", Color = colour };
}
