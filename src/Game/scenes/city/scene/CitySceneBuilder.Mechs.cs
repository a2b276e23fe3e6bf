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
        var mech = KindModels.Mech(MechTemplates.Controller(templates.Transform), templates.Transform, MechTemplates.Gun(templates.Transform));
        var parker = holder.GameObject.AddComponent<MechParker>();
        parker.Template = mech;
        // Beyond the kerb spots the cars and the two-wheelers take.
        parker.Spots = MechStands.Spots(layout, MechStands.DefaultCount, CityParking.DefaultCount + TwoWheelersParked, keepClear);
    }
}
