using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Scenes.City;

/// <summary>Ambient sound zones: the city's hum round the start with a quieter square inside it, surf at the port, crowds at the landmarks.</summary>
internal sealed partial class CitySceneBuilder
{
    private const float HumRadius = 220f;
    private const float SquareRadius = 30f;
    private const float PortRadius = 120f;
    private const float LandmarkRadius = 25f;
    private static readonly Vector3 LandmarkBox = new(40f, 14f, 40f);

    // Zones need the pools and a hero to be heard by: none in the free-look views.
    private void MakeAmbience()
    {
        if (!played || SceneSingleton<PoolManager>.Current is not { } pools)
            return;
        NewObject(AmbientSoundPoint.PointsParetName, root, Vector3.Zero, Layers.Default);
        var holder = NewObject("AmbientSounds", root, Vector3.Zero, Layers.Default);
        var template = AmbientSourceTemplate(holder.Transform);
        var hum = ClipSynth.Ambience("CityHum", 12f, 260f, 41, 0.5f);
        var breeze = ClipSynth.Ambience("Breeze", 9f, 900f, 42, 0.35f);
        var surf = ClipSynth.Ambience("Surf", 10f, 520f, 43, 0.6f);
        var crowd = ClipSynth.Ambience("Crowd", 8f, 1900f, 44, 0.4f);

        var start = layout.PlayerStart.Position;
        var city = Zone(holder.Transform, "CityHum", start, HumRadius, template, (hum, 0.05f, 0.5f));
        // Nested in the hum: while the square plays, the hum ducks under it.
        Zone(city.Transform, "StartSquare", start, SquareRadius, template, (breeze, 0f, 0.6f));
        foreach (var point in layout.Points)
        {
            if (point.Kind == CityPointKind.Port)
                Zone(holder.Transform, "Surf_" + point.Name, point.Position, PortRadius, template, (surf, 0f, 0.8f));
            else if (point.Kind == CityPointKind.Landmark)
                BoxZone(holder.Transform, "Crowd_" + point.Name, point.Position, template, crowd);
        }
        // Every zone takes its sources half a second in: filled now, the pool need not grow while the hero plays.
        int sources = 0;
        foreach (var zone in holder.GetComponentsInChildren<AmbientSoundPoint>())
            sources += zone.AmbientPoints.Length;
        pools.InitPoolingPrefab(template, sources + 1);
    }

    private GameObject AmbientSourceTemplate(Transform parent)
    {
        var go = NewObject("AmbientSource", parent, Vector3.Zero, Layers.Default);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 8f;
        return go;
    }

    private AmbientSoundPoint Zone(Transform parent, string name, Vector3 position, float radius, GameObject template, (AudioClip Clip, float Min, float Max) sound)
    {
        var go = NewObject(name, parent, position, Layer(GameLayers.AmbiantSound));
        var zone = go.AddComponent<AmbientSoundPoint>();
        zone.SwitchingDistance = radius;
        zone.PointTemplate = template;
        zone.AmbientPoints = [new AmbientPoint { Name = sound.Clip.Name, AmbientSound = sound.Clip, MinVolume = sound.Min, MaxVolume = sound.Max }];
        return zone;
    }

    private void BoxZone(Transform parent, string name, Vector3 position, GameObject template, AudioClip clip)
    {
        var zone = Zone(parent, name, position + new Vector3(0f, LandmarkBox.Y * 0.5f, 0f), LandmarkRadius, template, (clip, 0f, 0.7f));
        zone.CurrZoneType = AmbientSoundPoint.ZoneType.Box;
        zone.BoxRect = LandmarkBox;
        var box = zone.GameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = LandmarkBox;
        box.Enabled = false;
        zone.BoxTrigger = box;
        stats.Triggers++;
    }
}
