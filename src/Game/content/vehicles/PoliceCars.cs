using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>
/// The police car made in code: a dark saloon with a light bar on the roof, a red and a
/// blue map mark over it, the two-tone siren and the sturdier police hull.
/// </summary>
public static class PoliceCars
{
    /// <summary>Side of the square map marks (m); they lie flat on the roof, where the map's camera looks down on them.</summary>
    public const float MarkSize = 1.4f;

    private static readonly Color Red = new(1f, 0.08f, 0.06f);
    private static readonly Color Blue = new(0.1f, 0.3f, 1f);

    private static AudioClip? siren;

    /// <summary>A police car template driven through <paramref name="controllerTemplate"/>, under <paramref name="parent"/> when given.</summary>
    public static DrivableVehicle Build(GameObject? controllerTemplate, Transform? parent = null)
    {
        var model = CarModel.Police;
        var car = CarModels.Build(model, controllerTemplate, parent);
        car.isPolice = true;
        car.GameObject.AddComponent<PoliceData>();
        car.GetVehicleStatus()!.Police = true;
        car.GetVehicleStatus()!.GameObject.AddComponent<PoliceData>();

        var root = car.Transform;
        float roof = model.Height + 0.08f;
        var bar = new GameObject("LightBar") { Layer = GameLayers.BigDynamicLayer };
        bar.Transform.SetParent(root, false);
        bar.Transform.LocalPosition = new Vector3(0f, roof, -model.CabinShift);
        CarModels.Part(bar.Transform, "Base", Vector3.Zero, new Vector3(model.Width * 0.6f, 0.06f, 0.25f),
            new Material(Shader.Standard) { Name = "LightBarBase", Color = new Color(0.1f, 0.1f, 0.1f) });
        // Dim domes always show; the lit lamp over each is what the siren switches.
        Dome(bar.Transform, "RedDome", -1f, model, Dim(Red));
        Dome(bar.Transform, "BlueDome", 1f, model, Dim(Blue));

        var police = car.GameObject.AddComponent<PoliceSiren>();
        police.RedLight = Lamp(bar.Transform, "RedLight", -1f, model, Red);
        police.BlueLight = Lamp(bar.Transform, "BlueLight", 1f, model, Blue);
        var roofTop = new Vector3(0f, model.Height + 0.07f, -model.CabinShift);
        police.RedMark = Mark(root, "RedMark", roofTop, Red);
        police.BlueMark = Mark(root, "BlueMark", roofTop, Blue);
        var source = car.GameObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 8f;
        source.MaxDistance = 90f;
        source.Volume = 0.5f;
        police.SirenAudioSource = source;
        police.SirenSound = siren ??= ClipSynth.Jingle("Siren", [0, 5, 0, 5], 720f, 0.42f, Waveform.Square, 0.5f);
        police.RedLight.SetActive(false);
        police.BlueLight.SetActive(false);
        police.RedMark.SetActive(false);
        police.BlueMark.SetActive(false);
        return car;
    }

    private static Color Dim(Color c) => new(c.R * 0.35f, c.G * 0.35f, c.B * 0.35f);

    private static void Dome(Transform bar, string name, float side, CarModel model, Color colour) =>
        CarModels.Part(bar, name, new Vector3(side * model.Width * 0.17f, 0.07f, 0f), new Vector3(model.Width * 0.26f, 0.09f, 0.2f),
            new Material(Shader.Standard) { Name = name, Color = colour });

    private static GameObject Lamp(Transform bar, string name, float side, CarModel model, Color colour)
    {
        var lamp = CarModels.Part(bar, name, new Vector3(side * model.Width * 0.17f, 0.075f, 0f), new Vector3(model.Width * 0.27f, 0.1f, 0.21f),
            new Material(Shader.Standard) { Name = name, Color = colour, EmissionColor = colour }).GameObject;
        var glow = new GameObject(name + "Glow");
        glow.Transform.SetParent(lamp.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var light = glow.AddComponent<Light>();
        light.Color = colour;
        light.Intensity = 3f;
        light.Range = 9f;
        return lamp;
    }

    private static GameObject Mark(Transform root, string name, Vector3 at, Color colour)
    {
        var mark = CarModels.Part(root, name, at, new Vector3(MarkSize, 0.01f, MarkSize),
            new Material(Shader.Standard) { Name = name, Color = colour, EmissionColor = colour }).GameObject;
        mark.Layer = GameLayers.MiniMapLayer;
        return mark;
    }
}
