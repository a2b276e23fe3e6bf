using Engine;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>The measures and tuning of one car model; <see cref="CarModels"/> builds templates from it.</summary>
/// <param name="Name">The model.</param>
/// <param name="Length">Bumper to bumper (m).</param>
/// <param name="Width">Side to side (m).</param>
/// <param name="Height">Ground to roof (m).</param>
/// <param name="CabinLength">Length of the glasshouse over the lower body (m).</param>
/// <param name="CabinShift">How far the glasshouse sits behind the middle (m; negative: ahead).</param>
/// <param name="WheelRadius">Tyre radius (m).</param>
/// <param name="Mass">Body mass (kg).</param>
/// <param name="MaxSpeed">Top speed (km/h).</param>
/// <param name="Acceleration">Acceleration factor.</param>
/// <param name="Colours">The body colours one is chosen from; a single one means the livery is fixed.</param>
public sealed record CarModel(
    VehicleList Name,
    float Length,
    float Width,
    float Height,
    float CabinLength,
    float CabinShift,
    float WheelRadius,
    float Mass,
    float MaxSpeed,
    float Acceleration,
    Color[] Colours)
{
    /// <summary>Ground to the underside of the body (m).</summary>
    public float Clearance => WheelRadius * 0.8f;

    /// <summary>Height of the lower body, the rest is glasshouse (m).</summary>
    public float LowerHeight => (Height - Clearance) * 0.55f;

    /// <summary>The small town hatchback.</summary>
    public static readonly CarModel MamasCar = new(VehicleList.MamasCar, 3.7f, 1.7f, 1.5f, 2.0f, 0.2f, 0.3f, 950f, 140f, 1f,
        [new Color(0.75f, 0.1f, 0.1f), new Color(0.95f, 0.85f, 0.55f), new Color(0.35f, 0.6f, 0.8f), new Color(0.3f, 0.55f, 0.3f)]);

    /// <summary>The family saloon.</summary>
    public static readonly CarModel Pregunta = new(VehicleList.Pregunta, 4.6f, 1.85f, 1.45f, 2.3f, 0.15f, 0.34f, 1300f, 170f, 1f,
        [new Color(0.12f, 0.12f, 0.14f), new Color(0.8f, 0.8f, 0.82f), new Color(0.15f, 0.25f, 0.55f), new Color(0.5f, 0.08f, 0.12f)]);

    /// <summary>The yellow cab: a saloon in its one livery.</summary>
    public static readonly CarModel Taxi = new(VehicleList.Taxi, 4.7f, 1.85f, 1.5f, 2.4f, 0.1f, 0.34f, 1350f, 160f, 1f,
        [new Color(0.95f, 0.75f, 0.1f)]);

    /// <summary>The tall off-roader.</summary>
    public static readonly CarModel Jeep = new(VehicleList.Jeep, 4.3f, 1.95f, 1.9f, 2.4f, 0.3f, 0.42f, 1800f, 150f, 0.9f,
        [new Color(0.3f, 0.35f, 0.2f), new Color(0.55f, 0.45f, 0.3f), new Color(0.1f, 0.1f, 0.1f)]);

    /// <summary>The delivery van: long, tall, slow.</summary>
    public static readonly CarModel Van = new(VehicleList.Van, 5.2f, 2.0f, 2.3f, 3.9f, 0.45f, 0.38f, 2300f, 120f, 0.8f,
        [new Color(0.9f, 0.9f, 0.9f), new Color(0.2f, 0.35f, 0.6f), new Color(0.7f, 0.3f, 0.1f)]);

    /// <summary>The police saloon in its one dark livery (<see cref="PoliceCars"/> adds its light bar and siren).</summary>
    public static readonly CarModel Police = new(VehicleList.Police, 4.7f, 1.9f, 1.5f, 2.4f, 0.12f, 0.35f, 1500f, 190f, 1.15f,
        [new Color(0.06f, 0.07f, 0.1f)]);

    /// <summary>Every civil model, in the order the city parks them.</summary>
    public static readonly CarModel[] All = [MamasCar, Pregunta, Taxi, Jeep, Van];
}
