using Engine;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>One car template per civil model and the police car, all driven through one controller template, kept under an inactive holder.</summary>
public sealed class CarFleet
{
    /// <summary>Name of the holder object.</summary>
    public const string HolderName = "CarTemplates";

    private readonly DrivableVehicle[] templates;

    private CarFleet(DrivableVehicle[] templates, DrivableVehicle police, Transform holder)
    {
        this.templates = templates;
        Police = police;
        Holder = holder;
    }

    /// <summary>The police car's template (not among <see cref="Templates"/>: the city does not park it).</summary>
    public DrivableVehicle Police { get; }

    /// <summary>The templates, in the order of <see cref="CarModel.All"/>.</summary>
    public IReadOnlyList<DrivableVehicle> Templates => templates;

    /// <summary>The holder of the templates.</summary>
    public Transform Holder { get; }

    /// <summary>The template of <paramref name="index"/> counted round the models.</summary>
    public DrivableVehicle TemplateFor(int index) => templates[((index % templates.Length) + templates.Length) % templates.Length];

    /// <summary>Builds every model of <see cref="CarModel.All"/> around <paramref name="controllerTemplate"/>.</summary>
    public static CarFleet Build(GameObject controllerTemplate, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(controllerTemplate);
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        if (parent != null)
            holder.Transform.SetParent(parent, false);
        var models = CarModel.All;
        var built = new DrivableVehicle[models.Length];
        for (int i = 0; i < models.Length; i++)
            built[i] = CarModels.Build(models[i], controllerTemplate, holder.Transform);
        return new CarFleet(built, PoliceCars.Build(controllerTemplate, holder.Transform), holder.Transform);
    }
}
