using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>
/// The transforming robot in code: the humanoid figure in yellow plating with wheels on its shoulders and calves,
/// the folding model whose clip goes from the car (start) to the robot (end), the car form, and the robot's parts.
/// </summary>
public static class RobotModels
{
    /// <summary>Name of the folding model under the robot.</summary>
    public const string TransformationName = "Transformation";

    /// <summary>Name of the folding clip.</summary>
    public const string ClipName = "RobotUnfold";

    /// <summary>Where the car stands, seen from the robot (right, up, forward): a little ahead of his feet.</summary>
    public static readonly Vector3 CarOffset = new(0f, 0f, 0.6f);

    /// <summary>The car's hit box, which the transformation box grows into.</summary>
    public static readonly Vector3 CarBox = new(1.85f, 1.45f, 4.6f);

    private static readonly Vector4 Plate = new(0.95f, 0.8f, 0.1f, 1f);
    private static readonly Vector4 Frame = new(0.32f, 0.34f, 0.38f, 1f);
    private static readonly Color PlateColour = new(0.95f, 0.8f, 0.1f);
    private static readonly Color FrameColour = new(0.32f, 0.34f, 0.38f);
    private static readonly Color TyreColour = new(0.07f, 0.07f, 0.08f);
    private static readonly Color GlassColour = new(0.25f, 0.45f, 0.7f);
    private static readonly Lazy<AnimatorController> animator = new(CreateAnimator);

    /// <summary>The robot's plating: yellow body and arms, grey frame, a blue visor, wheels on shoulders and calves.</summary>
    public static readonly NpcLook Look = new(
        "Robot", Frame, Plate, Plate, true, Frame, new Vector4(0.1f, 0.1f, 0.12f, 1f),
        [
            new(HumanBone.Head, BodyPartKind.Box, new Vector3(0.2f, 0.05f, 0.04f), new Vector3(0f, 0.08f, 0.11f), new Vector4(0.3f, 0.7f, 1f, 1f)),
            new(HumanBone.Chest, BodyPartKind.Box, new Vector3(0.3f, 0.16f, 0.03f), new Vector3(0f, 0.12f, 0.13f), new Vector4(0.25f, 0.45f, 0.7f, 1f)),
            new(HumanBone.LeftUpperArm, BodyPartKind.Capsule, new Vector3(0.1f, 0.3f, 0.3f), new Vector3(0f, 0f, -0.1f), new Vector4(0.07f, 0.07f, 0.08f, 1f)),
            new(HumanBone.RightUpperArm, BodyPartKind.Capsule, new Vector3(0.1f, 0.3f, 0.3f), new Vector3(0f, 0f, -0.1f), new Vector4(0.07f, 0.07f, 0.08f, 1f)),
            new(HumanBone.LeftLowerLeg, BodyPartKind.Capsule, new Vector3(0.1f, 0.3f, 0.3f), new Vector3(0f, -0.15f, -0.1f), new Vector4(0.07f, 0.07f, 0.08f, 1f)),
            new(HumanBone.RightLowerLeg, BodyPartKind.Capsule, new Vector3(0.1f, 0.3f, 0.3f), new Vector3(0f, -0.15f, -0.1f), new Vector4(0.07f, 0.07f, 0.08f, 1f)),
        ]);

    // One solid of the folding model: its look, and where it is in the car (clip start) and in the robot (clip end).
    private readonly record struct Piece(string Name, PrimitiveType Shape, Color Colour, Pose Car, Pose Robot);

    private readonly record struct Pose(Vector3 Position, Vector3 Euler, Vector3 Scale);

    // Cylinders stand on y; a wheel lies on its side.
    private static readonly Vector3 Side = new(0f, 0f, 90f);

    private static readonly Piece[] Pieces =
    [
        new("Chest", PrimitiveType.Cube, PlateColour, new(new(0f, 0.6f, 1f), Vector3.Zero, new(1.8f, 0.5f, 2.4f)), new(new(0f, 1.28f, 0f), Vector3.Zero, new(0.5f, 0.5f, 0.3f))),
        new("Hips", PrimitiveType.Cube, PlateColour, new(new(0f, 0.6f, -1.4f), Vector3.Zero, new(1.8f, 0.5f, 1.7f)), new(new(0f, 0.95f, 0f), Vector3.Zero, new(0.4f, 0.2f, 0.25f))),
        new("Roof", PrimitiveType.Cube, FrameColour, new(new(0f, 1.1f, -0.5f), Vector3.Zero, new(1.55f, 0.5f, 2f)), new(new(0f, 1.68f, 0f), Vector3.Zero, new(0.24f, 0.26f, 0.24f))),
        new("Screen", PrimitiveType.Cube, GlassColour, new(new(0f, 1.05f, 0.62f), new(-40f, 0f, 0f), new(1.5f, 0.55f, 0.05f)), new(new(0f, 1.35f, 0.16f), Vector3.Zero, new(0.3f, 0.18f, 0.03f))),
        new("ArmL", PrimitiveType.Cube, FrameColour, new(new(-0.92f, 0.42f, 0f), Vector3.Zero, new(0.1f, 0.25f, 4.2f)), new(new(-0.33f, 1.15f, 0f), Vector3.Zero, new(0.13f, 0.6f, 0.14f))),
        new("ArmR", PrimitiveType.Cube, FrameColour, new(new(0.92f, 0.42f, 0f), Vector3.Zero, new(0.1f, 0.25f, 4.2f)), new(new(0.33f, 1.15f, 0f), Vector3.Zero, new(0.13f, 0.6f, 0.14f))),
        new("LegL", PrimitiveType.Cube, FrameColour, new(new(-0.55f, 0.5f, -2.25f), Vector3.Zero, new(0.7f, 0.3f, 0.12f)), new(new(-0.12f, 0.45f, 0f), Vector3.Zero, new(0.17f, 0.9f, 0.18f))),
        new("LegR", PrimitiveType.Cube, FrameColour, new(new(0.55f, 0.5f, -2.25f), Vector3.Zero, new(0.7f, 0.3f, 0.12f)), new(new(0.12f, 0.45f, 0f), Vector3.Zero, new(0.17f, 0.9f, 0.18f))),
        new("WheelFL", PrimitiveType.Cylinder, TyreColour, new(new(-0.85f, 0.34f, 1.45f), Side, new(0.68f, 0.12f, 0.68f)), new(new(-0.36f, 1.5f, -0.1f), Side, new(0.3f, 0.05f, 0.3f))),
        new("WheelFR", PrimitiveType.Cylinder, TyreColour, new(new(0.85f, 0.34f, 1.45f), Side, new(0.68f, 0.12f, 0.68f)), new(new(0.36f, 1.5f, -0.1f), Side, new(0.3f, 0.05f, 0.3f))),
        new("WheelRL", PrimitiveType.Cylinder, TyreColour, new(new(-0.85f, 0.34f, -1.45f), Side, new(0.68f, 0.12f, 0.68f)), new(new(-0.2f, 0.3f, -0.1f), Side, new(0.3f, 0.05f, 0.3f))),
        new("WheelRR", PrimitiveType.Cylinder, TyreColour, new(new(0.85f, 0.34f, -1.45f), Side, new(0.68f, 0.12f, 0.68f)), new(new(0.2f, 0.3f, -0.1f), Side, new(0.3f, 0.05f, 0.3f))),
    ];

    /// <summary>The folding model's controller: "Transformating" plays the clip at "SpeedMultipler" (negative folds the robot up).</summary>
    public static AnimatorController Animator => animator.Value;

    /// <summary>The folding clip, <paramref name="length"/> seconds from the car to the robot; the pieces rise and turn on the way.</summary>
    public static AnimationClip Clip(float length = 3.54f)
    {
        var clip = new AnimationClip(ClipName, length, loop: false);
        for (int i = 0; i < Pieces.Length; i++)
        {
            var p = Pieces[i];
            var car = p.Car with { Position = p.Car.Position + CarOffset };
            // Each piece leaves the car a little after the one before and lifts clear of the others half way.
            float mid = length * (0.35f + (0.3f * i / Pieces.Length));
            var lift = Vector3.Lerp(car.Position, p.Robot.Position, 0.5f) + new Vector3(0f, 0.5f, 0f);
            var turn = new Vector3(0f, i % 2 == 0 ? 90f : -90f, 0f);
            clip.Curve(p.Name, CurveProperty.LocalPosition).Key(0f, car.Position).Key(mid, lift).Key(length, p.Robot.Position);
            clip.Curve(p.Name, CurveProperty.LocalRotation).Key(0f, Euler(car.Euler)).Key(mid, Euler((car.Euler + p.Robot.Euler) * 0.5f + turn)).Key(length, Euler(p.Robot.Euler));
            clip.Curve(p.Name, CurveProperty.LocalScale).Key(0f, car.Scale).Key(mid, Vector3.Lerp(car.Scale, p.Robot.Scale, 0.5f)).Key(length, p.Robot.Scale);
        }
        return clip;
    }

    private static Quaternion Euler(Vector3 e) => Rotation.Euler(e.X, e.Y, e.Z);

    private static AnimatorController CreateAnimator()
    {
        var controller = new AnimatorController("RobotTransformation");
        controller.AddBool(Transformer.TransformatingParameter);
        controller.AddFloat(Transformer.SpeedParameter, 1f);
        var machine = controller.Layers[0].StateMachine;
        var clip = Clip();
        var rest = machine.AddState("Rest", clip);
        rest.Speed = 0f;
        machine.DefaultState = rest;
        var play = machine.AddState("Transform", clip);
        play.SpeedParameter = Transformer.SpeedParameter;
        var into = rest.AddTransition(play);
        into.Duration = 0f;
        into.When(Transformer.TransformatingParameter);
        var back = play.AddTransition(rest);
        back.Duration = 0f;
        back.WhenNot(Transformer.TransformatingParameter);
        return controller;
    }

    /// <summary>The folding model under <paramref name="robot"/>, hidden; its pieces only show, they never collide.</summary>
    public static GameObject TransformationModel(Transform robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        var root = new GameObject(TransformationName) { Layer = robot.GameObject.Layer };
        root.Transform.SetParent(robot, false);
        foreach (var p in Pieces)
        {
            var go = Primitives.Create(p.Shape, p.Name);
            go.Layer = root.Layer;
            if (go.GetComponent<Collider>() is { } c)
                EngineObject.DestroyImmediate(c);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = p.Robot.Position;
            go.Transform.LocalRotation = Euler(p.Robot.Euler);
            go.Transform.LocalScale = p.Robot.Scale;
            go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Standard) { Name = "Robot" + p.Name, Color = p.Colour };
        }
        root.AddComponent<Engine.Animation.Animator>().Controller = Animator;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes <paramref name="character"/> (a hero or a street NPC on the humanoid figure) a transformer: the plating on
    /// its figure, the folding model, the growing box and the car form.
    /// </summary>
    public static Transformer Equip(GameObject character, DrivableVehicle carForm, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(carForm);
        var figure = character.GetComponentInChildren<HumanoidFigure>(includeInactive: true);
        // A robot NPC wears the plating from its template already.
        if (figure != null && isPlayer)
            Look.Dress(figure);
        var boxObject = new GameObject("TransformationBox") { Layer = GameLayers.BigDynamicLayer };
        boxObject.Transform.SetParent(character.Transform, false);
        var box = boxObject.AddComponent<BoxCollider>();
        box.size = CarBox;
        box.center = CarOffset + new Vector3(0f, CarBox.Y * 0.5f, 0f);
        box.Enabled = false;
        var transformer = character.AddComponent<Transformer>();
        transformer.robotModel = figure?.GameObject;
        transformer.transformationModel = TransformationModel(character.Transform);
        transformer.transformationCollider = box;
        transformer.carPrefab = carForm;
        transformer.carOffset = CarOffset;
        transformer.isPlayer = isPlayer;
        return transformer;
    }

    /// <summary>The robot NPC of the traffic's robot cars: a fighter in the robot faction that turns into <paramref name="carForm"/>.</summary>
    public static GameObject Npc(NpcBrains brains, DrivableVehicle carForm)
    {
        var robot = NpcTemplates.Build(NpcKind.Robot, brains);
        Equip(robot, carForm, isPlayer: false);
        return robot;
    }

    /// <summary>
    /// Gives <paramref name="traffic"/> its robot cars: the car, the robot NPC that climbs out of it and the autopilot
    /// that drives it, inactive templates under <paramref name="parent"/>; the robot fights with <paramref name="brains"/>.
    /// </summary>
    public static void FillTraffic(Game.Traffic.TrafficManager traffic, GameObject controllerTemplate, NpcBrains brains, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(traffic);
        var car = KindModels.TransformerCar(controllerTemplate, parent);
        car.GameObject.Name = "RobotCar";
        var robot = Npc(brains, car);
        if (parent != null)
            robot.Transform.SetParent(parent, false);
        car.GameObject.AddComponent<CarTransformer>().NPCRobotPrefab = robot;
        var autopilot = AutopilotTemplate.Build<TransformerAutopilot>("TransformerAutopilot");
        autopilot.Transform.SetParent(parent, false);
        traffic.TransformerVehiclesPrefab = [car];
        traffic.TransformerAutopilotPrefab = autopilot.GameObject;
    }

    /// <summary>Makes the hero <paramref name="player"/> a robot that folds into a car of his own (made once, under <paramref name="parent"/>).</summary>
    public static Transformer EquipHero(GameObject player, GameObject controllerTemplate, Transform? parent)
    {
        var car = KindModels.TransformerCar(controllerTemplate, parent);
        car.GameObject.Name = "HeroRobotCar";
        return Equip(player, car, isPlayer: true);
    }
}
