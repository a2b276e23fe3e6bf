/*
 * Turns the measures of a CarModel into two inactive object trees: the drivable car, and a
 * separate per-model tree that the car refers to through VehicleSpecificPrefab. Build makes the
 * paint first, then the hit body, substrate, wheel colliders, plain shell, tyres and points, and
 * ends by calling BuildSpecific with the same first paint. Both trees get their boxes from Shell,
 * which adds hinged doors and brake lamps only when the caller passes somewhere to put them. Two
 * orders matter: the paint must exist before either shell, and the wheel colliders before the
 * tyres, which take their names and positions from them. All positions come from the model's
 * measures in one frame, so seat, doors and points stay in line when a measure changes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>
/// Builds car templates in code: a body of boxes with its glasshouse, bumpers and lamps; four wheel colliders
/// (the front pair steers) with tyres that follow them; a substrate box the parked car rests on; the seat, door and
/// exit points; the hit entity on the body collider; and the per-model data with hinged doors and brake lights.
/// </summary>
/// <remarks>
/// Templates stay inactive: the pools copy them. The car's origin is on the ground under the middle of the body,
/// +z forward; its driver sits on the negative-right side, where the ordinary exit is.
/// </remarks>
public static class CarModels
{
    /// <summary>Object names inside a car.</summary>
    public const string BodyName = "Body", WheelsName = "Wheels", SubstrateName = "Substrate", SimpleModelName = "SimpleModel",
        TyresName = "Tyres", PointsName = "Points", WaterSensorName = "WaterSensor";

    /// <summary>Free room needed beside the body's side to get out (m).</summary>
    public const float ExitSideRoom = 1f;

    /// <summary>How far the suspension is pressed in at rest (m).</summary>
    public const float RestCompression = 0.1f;

    /// <summary>Suspension travel (m).</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>
    /// In metres. It sets both how far inboard the wheel colliders are mounted and how wide the
    /// tyre meshes are, so the two stay matched.
    /// </summary>
    private const float TyreWidth = 0.24f;

    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);
    private static readonly Color Trim = new(0.08f, 0.08f, 0.09f);
    private static readonly Color TyreColour = new(0.05f, 0.05f, 0.05f);
    private static readonly Color HeadlightColour = new(1f, 0.95f, 0.8f);
    /// <summary>
    /// Dimmer than BrakeColour on purpose of the lamps' layout: the brake lamp is a separate box in
    /// front of the tail lamp, not a change of this colour.
    /// </summary>
    private static readonly Color TaillightColour = new(0.45f, 0.04f, 0.04f);
    private static readonly Color BrakeColour = new(1f, 0.1f, 0.08f);

    /// <summary>
    /// A car template of <paramref name="model"/> driven through <paramref name="controllerTemplate"/> (the car
    /// controller's template), under <paramref name="parent"/> when given.
    /// </summary>
    /// <param name="model">The model.</param>
    /// <param name="controllerTemplate">The controller's template.</param>
    /// <param name="parent">Where the template is kept.</param>
    /// <param name="transformer">The car form of a robot: always enterable, no door animations.</param>
    public static DrivableVehicle Build(CarModel model, GameObject? controllerTemplate, Transform? parent = null, bool transformer = false)
    {
        // Only the model is required. A null controllerTemplate is stored on the vehicle as it is,
        // and a null parent leaves the template without one.
        ArgumentNullException.ThrowIfNull(model);
        var root = new GameObject("Car" + model.Name) { Layer = GameLayers.BigDynamicLayer };
        // Switched off before any component is added, so that nothing starts running on a
        // half-built car.
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);

        var body = root.AddComponent<Rigidbody>();
        body.mass = model.Mass;
        body.drag = 0.05f;
        body.angularDrag = 0.5f;

        // One material per colour, in the model's order. Entry 0 paints both shells below, so
        // Colours must hold at least one colour or the index fails.
        var materials = BodyMaterials(model);
        DrivableVehicle vehicle = transformer ? root.AddComponent<DrivableCarForTransformer>() : root.AddComponent<DrivableCar>();
        vehicle.VehicleControllerPrefab = controllerTemplate;
        vehicle.MaxSpeed = model.MaxSpeed;
        vehicle.Acceleration = model.Acceleration;
        vehicle.BodyMaterials = materials;
        // Repainting needs a choice: the taxi and the police car have one colour each and get
        // false here.
        vehicle.Tuning = materials.Length > 1;
        // Half the width takes the distance from the car's middle to its side, and the free room
        // is added to that: a 1.7 m wide car gives 0.85 + 1 = 1.85 m.
        vehicle.ExitLeftMinDistance = (model.Width * 0.5f) + ExitSideRoom;
        vehicle.ExitRightMinDistance = (model.Width * 0.5f) + ExitSideRoom;
        vehicle.ExitUpMinDistance = model.Height + 1f;

        var status = AddBodyCollider(root.Transform, model);
        vehicle.vehicleSource = status.GameObject.AddComponent<VehicleSource>();
        VehicleDamageLooks.For(parent).Equip(status, model, root.Transform);
        vehicle.VehicleSubstrateColider = AddSubstrate(root.Transform, model);
        // The group must still be reachable after it is switched off below, because AddTyres reads
        // the colliders from it.
        var wheels = AddWheels(root.Transform, model, out var steering);
        vehicle.Wheels = wheels;
        // Parked: it rests on the substrate until somebody drives it.
        wheels.SetActive(false);
        // Only the front pair is handed over, so the rear wheels do not steer.
        root.AddComponent<SteeringWheels>().Wheels = steering;

        var simple = Child(root.Transform, SimpleModelName, Vector3.Zero);
        var bodyRenderers = new List<Renderer>();
        // With no animator and no lamp list, this shell has neither door panels nor brake lamps;
        // those exist only in the per-model tree.
        Shell(simple.Transform, model, materials[0], bodyRenderers, null, null);
        vehicle.SimpleModel = simple;
        vehicle.BodyRenderers = bodyRenderers.ToArray();
        // Runs after AddWheels, since each tyre is named, placed and tied to one of its colliders.
        AddTyres(root.Transform, wheels, model);

        vehicle.VehiclePoints = Points(root.Transform, model);
        vehicle.WaterSensor = AddWaterSensor(root.Transform, model);
        vehicle.SoundsPrefab = AddSounds(root, model);
        // Kept beside the car under the same parent, not inside the car, and painted with the same
        // material instance as the plain shell.
        vehicle.VehicleSpecificPrefab = BuildSpecific(model, materials[0], parent);
        return vehicle;
    }

    /// <summary>The per-model data of <paramref name="model"/>: the full body with hinged doors and brake lights, shown while driven.</summary>
    public static CarSpecific BuildSpecific(CarModel model, Material paint, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        // The paint is shared, not made here, so the caller decides which material both shells
        // use.
        ArgumentNullException.ThrowIfNull(paint);
        var root = new GameObject(model.Name + "Specific") { Layer = GameLayers.BigDynamicLayer };
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        var specific = root.AddComponent<CarSpecific>();
        specific.Name = model.Name;
        specific.MaxLength = model.Length;
        specific.MaxWidth = model.Width;
        specific.MaxHeight = model.Height;
        specific.GetOutAnimationTime = 1.5f;
        var doors = root.AddComponent<VehicleDoorAnimator>();
        specific.CarAnimator = doors;

        // Shell fills these lists: renderers takes the painted parts only, leaving out glass, trim
        // and lamps, and brakes takes the two brake lamps.
        var renderers = new List<Renderer>();
        var brakes = new List<GameObject>();
        Shell(root.Transform, model, paint, renderers, doors, brakes);
        specific.BodyRenderers = renderers.ToArray();
        // Despite the name, these are the bright brake lamps. The dim tail lamps are not in the
        // list and so stay visible whatever happens to these.
        specific.Taillights = brakes.ToArray();
        foreach (var lamp in brakes)
            lamp.SetActive(false);

        var seat = SeatPoint(model);
        specific.Skeleton = Child(root.Transform, "Skeleton", seat).Transform;
        // The dead driver's pose starts from the same seat, 0.15 m towards the middle of the car
        // and 0.1 m lower, then leans 25 degrees about the car's long axis.
        specific.SkeletonDead = Child(root.Transform, "SkeletonDead", seat + new Vector3(0.15f, -0.1f, 0f)).Transform;
        specific.SkeletonDead.LocalRotation = Rotation.Euler(0f, 0f, 25f);
        specific.DriverStatusPosition = new Vector3(0f, 0.3f, 0f);
        specific.PlayerDriverStatusPosition = new Vector3(0f, 0.3f, 0f);

        // Looked up by the same name as in AddSounds, so the engine and gear sounds of both trees
        // come from the same choice.
        var clips = VehicleClips.For(model.Name);
        specific.EngineSounds = [clips.Engine];
        specific.GearShiftSound = clips.GearShift;
        specific.BrakeSound = clips.Brake;
        return specific;
    }

    /// <summary>Where the driver sits, in the car's frame.</summary>
    public static Vector3 SeatPoint(CarModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        // For MamasCar the door hinge is at 1.0 - 0.2 - 0.1 = 0.7, so the seat is at z 0.35. The
        // clearance is 0.24 and the lower body 0.693 high, which gives y of about 0.62, and x is
        // -0.374. The driver points and the skeleton both use this value, so they agree.
        return new Vector3(-model.Width * 0.22f, model.Clearance + (model.LowerHeight * 0.55f), DoorZ(model) - 0.35f);
    }

    /// <summary>Where the front door's hinge sits along the car (z).</summary>
    public static float DoorZ(CarModel model) => (model.CabinLength * 0.5f) - model.CabinShift - 0.1f;

    /// <summary>
    /// Makes new materials on each call, so two templates of the same model do not share paint. The
    /// index in the name follows the colour's place in the model.
    /// </summary>
    private static Material[] BodyMaterials(CarModel model)
    {
        var result = new Material[model.Colours.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = new Material(Shader.Standard) { Name = "Body " + model.Name + " " + i, Color = model.Colours[i] };
        return result;
    }

    /// <summary>
    /// Builds the hit box from the underside of the body up to the model's height, leaving the gap
    /// above the road free. For MamasCar that is 1.26 m high, centred at 0.87 m, so its bottom is
    /// at the 0.24 m clearance.
    /// </summary>
    private static VehicleStatus AddBodyCollider(Transform root, CarModel model)
    {
        var go = Child(root, BodyName, new Vector3(0f, model.Clearance + ((model.Height - model.Clearance) * 0.5f), 0f));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(model.Width, model.Height - model.Clearance, model.Length);
        var status = go.AddComponent<VehicleStatus>();
        // Quest points that want the player's vehicle know it by this.
        go.AddComponent<Game.Character.CharacterSource>();
        status.MainCollider = box;
        status.Faction = Faction.NoneFaction;
        status.Health.Setup(500f, 500f);
        status.HitEffect = HitEffectType.Sparks;
        return status;
    }

    /// <summary>
    /// The box stands on the ground and reaches 0.1 m up into the body, so it carries the car at
    /// its normal height while the wheel group is off. It is narrower and shorter than the body by
    /// 0.3 m and 0.6 m, which keeps it inside the outline.
    /// </summary>
    private static GameObject AddSubstrate(Transform root, CarModel model)
    {
        float h = model.Clearance + 0.1f;
        var go = Child(root, SubstrateName, new Vector3(0f, h * 0.5f, 0f));
        go.AddComponent<BoxCollider>().size = new Vector3(model.Width - 0.3f, h, model.Length - 0.6f);
        return go;
    }

    /// <summary>
    /// Creates the four colliders in the order front left, front right, rear left, rear right, and
    /// returns the first two through steering. The position and spring sums below depend on each
    /// other through RestCompression.
    /// </summary>
    private static GameObject AddWheels(Transform root, CarModel model, out WheelCollider[] steering)
    {
        var group = Child(root, WheelsName, Vector3.Zero);
        float r = model.WheelRadius;
        // Sets the tyre's outer face 5 cm inside the body's side: for a 1.7 m wide car, 0.85 -
        // 0.12 - 0.05 = 0.68.
        float x = (model.Width * 0.5f) - (TyreWidth * 0.5f) - 0.05f;
        float z = (model.Length * 0.5f) - r - 0.45f;
        // The mount is above the wheel centre by the travel still left at rest. With a 0.3 m
        // radius it is at 0.5 m; the wheel hangs 0.2 m below it, so its centre is at 0.3 m and the
        // tyre just touches the ground.
        float mountY = r + SuspensionTravel - RestCompression;
        // Each wheel bears a quarter of the weight, and the spring balances that at exactly
        // RestCompression: 950 kg gives 950 * 9.81 / 4 / 0.1, about 23,300 N/m. Changing the rest
        // value without this sum would leave the car riding too high or too low.
        float spring = model.Mass * 9.81f / 4f / RestCompression;
        steering = new WheelCollider[2];
        // The first five letters are cut off in AddTyres to name the tyres, so a new name must
        // keep the "Wheel" prefix.
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (int i = 0; i < 4; i++)
        {
            // Even indexes go to the left (negative x) and the first two to the front (positive
            // z); the steering test below relies on the same order.
            var mount = new Vector3(i % 2 == 0 ? -x : x, mountY, i < 2 ? z : -z);
            var w = Child(group.Transform, names[i], mount).AddComponent<WheelCollider>();
            w.radius = r;
            w.suspensionDistance = SuspensionTravel;
            w.suspensionSpring = new JointSpring { spring = spring, damper = spring * 0.12f, targetPosition = 0.5f };
            // Includes the layer that the vehicles themselves use, so a wheel can also stand on
            // another vehicle.
            w.groundMask = (1 << Layers.Default) | (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer)
                | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);
            if (i < 2)
                steering[i] = w;
        }
        return group;
    }

    // Tyres sit outside the wheel group, so a parked car shows them too; each follows its wheel collider.
    private static void AddTyres(Transform root, GameObject wheels, CarModel model)
    {
        var tyres = Child(root, TyresName, Vector3.Zero);
        var material = new Material(Shader.Standard) { Name = "Tyre", Color = TyreColour };
        var hub = new Material(Shader.Standard) { Name = "Hub", Color = new Color(0.6f, 0.6f, 0.62f) };
        float r = model.WheelRadius;
        // The wheel group has already been switched off by the caller, so a search of active
        // objects alone would find no colliders and the car would have no tyres.
        var colliders = wheels.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        foreach (var wheel in colliders)
        {
            // Takes off the same 0.2 m that AddWheels added, which brings the tyre's centre back
            // to one radius above the ground. The local position can be reused because both groups
            // sit at the car's origin.
            var rest = wheel.Transform.LocalPosition - new Vector3(0f, SuspensionTravel - RestCompression, 0f);
            var tyre = Child(tyres.Transform, "Tyre" + wheel.GameObject.Name[5..], rest);
            // The height is half the tyre width because the cylinder primitive is two units tall
            // and one across. The turn by 90 degrees then lays its axis along the axle.
            var mesh = Part(tyre.Transform, "Rubber", Vector3.Zero, new Vector3(2f * r, TyreWidth * 0.5f, 2f * r), material, PrimitiveType.Cylinder);
            mesh.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            // Half the tyre's diameter, and 1 cm wider than the rubber on each side so that the
            // hub shows.
            var cap = Part(tyre.Transform, "Hub", Vector3.Zero, new Vector3(r, (TyreWidth * 0.5f) + 0.01f, r), hub, PrimitiveType.Cylinder);
            cap.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            var pose = tyre.AddComponent<WheelPose>();
            pose.Wheel = wheel;
            pose.Model = tyre.Transform;
        }
    }

    /// <summary>The boxes of the body: lower body, glasshouse, roof, bumpers, lamps; with doors when an animator is given.</summary>
    private static void Shell(Transform parent, CarModel model, Material paint, List<Renderer> bodyRenderers, VehicleDoorAnimator? doors, List<GameObject>? brakeLights)
    {
        float w = model.Width, l = model.Length, c = model.Clearance, lower = model.LowerHeight;
        // What is left above the lower body. Clearance, lower body and glasshouse add up to the
        // model's Height; for MamasCar, 0.24 + 0.693 + 0.567 = 1.5.
        float cabinH = model.Height - c - lower;
        var glass = new Material(Shader.Standard) { Name = "Glass", Color = Glass };
        var trim = new Material(Shader.Standard) { Name = "Trim", Color = Trim };
        var head = new Material(Shader.Standard) { Name = "Headlight", Color = HeadlightColour, EmissionColor = HeadlightColour };
        var tail = new Material(Shader.Standard) { Name = "Taillight", Color = TaillightColour, EmissionColor = TaillightColour };
        var brake = new Material(Shader.Standard) { Name = "Brakelight", Color = BrakeColour, EmissionColor = BrakeColour };

        bodyRenderers.Add(Part(parent, "LowerBody", new Vector3(0f, c + (lower * 0.5f), 0f), new Vector3(w, lower, l - 0.2f), paint));
        // The shift is subtracted because forward is +z, so a positive CabinShift moves the
        // glasshouse back.
        var cabinCentre = new Vector3(0f, c + lower + (cabinH * 0.5f), -model.CabinShift);
        Part(parent, "Windows", cabinCentre, new Vector3(w * 0.84f, cabinH, model.CabinLength), glass);
        // The 6 cm slab rests on top of the glasshouse, so the visible roof ends 6 cm above
        // Height.
        bodyRenderers.Add(Part(parent, "Roof", cabinCentre + new Vector3(0f, (cabinH * 0.5f) + 0.03f, 0f), new Vector3(w * 0.86f, 0.06f, model.CabinLength * 0.94f), paint));
        // Pillars between the windows, so the glasshouse reads as windows rather than a dark block.
        for (int side = -1; side <= 1; side += 2)
        {
            // Slightly outside the glass, whose half width is 0.42 of the body's, so the pillar
            // stands out from the window.
            float px = side * w * 0.425f;
            Part(parent, side < 0 ? "PillarL" : "PillarR", cabinCentre + new Vector3(px, 0f, 0f), new Vector3(0.04f, cabinH, 0.12f), trim);
        }
        Part(parent, "BumperFront", new Vector3(0f, c + 0.12f, (l * 0.5f) - 0.08f), new Vector3(w * 0.98f, 0.22f, 0.16f), trim);
        Part(parent, "BumperRear", new Vector3(0f, c + 0.12f, (-l * 0.5f) + 0.08f), new Vector3(w * 0.98f, 0.22f, 0.16f), trim);

        float lampY = c + (lower * 0.7f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The same offset serves head, tail and brake lamps, so each brake lamp lines up with
            // its tail lamp.
            float lx = side * w * 0.36f;
            Part(parent, side < 0 ? "HeadlightL" : "HeadlightR", new Vector3(lx, lampY, (l * 0.5f) - 0.09f), new Vector3(w * 0.18f, 0.12f, 0.04f), head);
            Part(parent, side < 0 ? "TaillightL" : "TaillightR", new Vector3(lx, lampY, (-l * 0.5f) + 0.09f), new Vector3(w * 0.16f, 0.1f, 0.04f), tail);
            // Slightly larger than the tail lamp and 2 cm further back, so when switched on it
            // covers the dim lamp completely.
            if (brakeLights != null)
                brakeLights.Add(Part(parent, side < 0 ? "BrakeLightL" : "BrakeLightR", new Vector3(lx, lampY, (-l * 0.5f) + 0.07f), new Vector3(w * 0.17f, 0.11f, 0.04f), brake).GameObject);
        }

        if (doors == null)
            return;
        // Front doors: panels proud of the sides, hinged at their front edge.
        float doorLength = MathF.Min(1.1f, model.CabinLength * 0.5f);
        float doorZ = DoorZ(model);
        doors.LeftHinge = Door(parent, "DoorL", new Vector3(-(w * 0.5f) - 0.02f, c + 0.05f, doorZ), doorLength, lower + cabinH - 0.1f, paint, glass, bodyRenderers);
        doors.RightHinge = Door(parent, "DoorR", new Vector3((w * 0.5f) + 0.02f, c + 0.05f, doorZ), doorLength, lower + cabinH - 0.1f, paint, glass, bodyRenderers);
    }

    /// <summary>
    /// The returned pivot is at the door's lower front corner and both boxes extend backwards from
    /// it, so turning the pivot swings the door about its front edge. The panel takes the lower 55%
    /// of the height and the window the rest; only the panel is listed as painted.
    /// </summary>
    private static Transform Door(Transform parent, string name, Vector3 hinge, float length, float height, Material paint, Material glass, List<Renderer> bodyRenderers)
    {
        var pivot = Child(parent, name, hinge);
        float lowerShare = 0.55f;
        bodyRenderers.Add(Part(pivot.Transform, "Panel", new Vector3(0f, height * lowerShare * 0.5f, -length * 0.5f), new Vector3(0.05f, height * lowerShare, length), paint));
        Part(pivot.Transform, "Window", new Vector3(0f, height * (lowerShare + ((1f - lowerShare) * 0.5f)), -length * 0.5f), new Vector3(0.04f, height * (1f - lowerShare), length * 0.9f), glass);
        return pivot.Transform;
    }

    /// <summary>
    /// The entry points are at ground level, 0.6 m or more out from the sides, and 0.5 m behind the
    /// door hinge or close to it. Their order has meaning: 0 is the driver's side and 1 the other,
    /// with 2 to 4 as variants on the driver's side. For MamasCar, side is 1.45, so the jump-out
    /// point is at x -2.35.
    /// </summary>
    private static DrivableVehicle.VehiclePointsContainer Points(Transform root, CarModel model)
    {
        var holder = Child(root, PointsName, Vector3.Zero).Transform;
        float side = (model.Width * 0.5f) + 0.6f;
        float doorZ = DoorZ(model) - 0.5f;
        var seat = SeatPoint(model);
        return new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = Child(holder, "CenterOfMass", new Vector3(0f, model.Clearance + (model.LowerHeight * 0.35f), 0f)).Transform,
            DriverPosition = Child(holder, "DriverPosition", seat).Transform,
            TrafficDriverPosition = Child(holder, "TrafficDriverPosition", seat).Transform,
            EnterFromPositions =
            [
                Child(holder, "EnterFrom0", new Vector3(-side, 0f, doorZ)).Transform,
                Child(holder, "EnterFrom1", new Vector3(side, 0f, doorZ)).Transform,
                Child(holder, "EnterFrom2", new Vector3(-side - 1.4f, 0f, doorZ)).Transform,
                Child(holder, "EnterFrom3", new Vector3(-side - 0.3f, 0f, doorZ - 0.4f)).Transform,
                Child(holder, "EnterFrom4", new Vector3(-side - 0.1f, 0f, doorZ + 0.5f)).Transform,
            ],
            JumpOutPosition = Child(holder, "JumpOutPosition", new Vector3(-side - 0.9f, 0f, doorZ)).Transform,
        };
    }

    /// <summary>
    /// Puts a 0.3 m trigger sphere at half the height of the lower body, so water has to rise to
    /// the body, not just wet the tyres, before it reaches the sensor.
    /// </summary>
    private static WaterSensor AddWaterSensor(Transform root, CarModel model)
    {
        var go = Child(root, WaterSensorName, new Vector3(0f, model.Clearance + (model.LowerHeight * 0.5f), 0f));
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = 0.3f;
        trigger.isTrigger = true;
        var sensor = go.AddComponent<WaterSensor>();
        sensor.sensorCollider = trigger;
        return sensor;
    }

    /// <summary>
    /// Adds the sound component to the car's own root and returns it, so SoundsPrefab refers to a
    /// part of the same template.
    /// </summary>
    private static VehicleSound AddSounds(GameObject root, CarModel model)
    {
        var clips = VehicleClips.For(model.Name);
        var sound = root.AddComponent<VehicleSound>();
        sound.EngineSounds = [clips.Engine];
        sound.GearShiftSound = clips.GearShift;
        return sound;
    }

    /// <summary>An empty child named <paramref name="name"/> at <paramref name="localPosition"/> on the vehicles' layer.</summary>
    internal static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        // Keeps the local values on joining the parent, so the position set next is read in the
        // parent's frame. The scale is left alone, which makes such a child a fit pivot for parts.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A box (or <paramref name="shape"/>) of <paramref name="size"/> drawn in <paramref name="material"/>, centred at <paramref name="centre"/> under <paramref name="parent"/>.</summary>
    internal static MeshRenderer Part(Transform parent, string name, Vector3 centre, Vector3 size, Material material, PrimitiveType shape = PrimitiveType.Cube)
    {
        var go = Primitives.Create(shape, name);
        go.Layer = GameLayers.BigDynamicLayer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        // The size is applied as scale, so it is in metres only for a shape one unit across, and
        // anything attached under a part would be stretched with it. Group parts under a Child
        // instead.
        go.Transform.LocalScale = size;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
