using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Scenes.City;

/// <summary>The walking mechs standing by the streets near the hero's start.</summary>
internal sealed partial class CitySceneBuilder
{
    private void MakeMechs(Transform holder, Vector3 keepClear)
    {
        var templates = NewObject("MechTemplates", holder, Vector3.Zero, Layers.Default);
        templates.SetActive(false);
        var gun = MechTemplates.Gun(templates.Transform);
        var parker = holder.GameObject.AddComponent<MechParker>();
        // The two-legged mech first, then the dadura.
        parker.Templates.Add(KindModels.Mech(MechTemplates.Controller(templates.Transform), templates.Transform, gun));
        parker.Templates.Add(KindModels.Dadura(MechTemplates.DaduraController(templates.Transform), templates.Transform, gun));
        // Beyond the kerb spots the cars and the two-wheelers take.
        parker.Spots = MechStands.Spots(layout, MechStands.DefaultCount, CityParking.DefaultCount + TwoWheelersParked, keepClear);
    }
}
