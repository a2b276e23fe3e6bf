using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.GlobalComponent;

namespace Game.Tests.Player;

/// <summary>A headless world with the game's layers, one physics step per frame, solved deterministically on one thread.</summary>
internal sealed class HeroRig : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);

    public HeroRig()
    {
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
    }

    public void Steps(int n) => Host.RunPhysicsSteps(n);

    public void Seconds(float s) => Host.RunPhysicsSteps((int)MathF.Round(s / 0.02f));

    /// <summary>A static box on the terrain layer; <paramref name="top"/> is the height of its upper face.</summary>
    public static GameObject Block(string name, Vector3 centreXZ, Vector3 size, float top, int layer = GameLayers.TerrainLayer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centreXZ.X, top - (size.Y / 2f), centreXZ.Z);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A water volume: a trigger on "Water" tagged "Water" whose object stands at the surface, the box below it.</summary>
    public static GameObject Water(string name, Vector3 surface, float depth, float width = 10f)
    {
        var go = new GameObject(name) { Layer = GameLayers.WaterLayer, Tag = GameTags.Water };
        go.Transform.Position = surface;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(width, depth, width);
        box.center = new Vector3(0f, -depth / 2f, 0f);
        return go;
    }

    /// <summary>A flat floor with its top at y = 0.</summary>
    public static GameObject Floor(float half = 60f) => Block("Floor", Vector3.Zero, new Vector3(2 * half, 1f, 2 * half), 0f);

    /// <summary>A hero standing at <paramref name="at"/> (feet), settled for a few steps.</summary>
    public Human Hero(Vector3 at, float yaw = 0f)
    {
        var hero = HeroTemplate.Build(at, yaw);
        Steps(5);
        return hero;
    }

    /// <summary>Adds a script driver to the hero.</summary>
    public static ScriptedMotorInput Drive(Human hero, params ScriptedMotorInput.Segment[] script)
    {
        var driver = hero.GameObject.AddComponent<ScriptedMotorInput>();
        driver.Script.AddRange(script);
        return driver;
    }

    public static float HorizontalSpeed(Human hero)
    {
        var v = hero.GetComponent<Rigidbody>()!.velocity;
        return MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
    }

    public void Dispose() => Host.Dispose();
}
