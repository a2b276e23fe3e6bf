using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Combat;
using Game.GlobalComponent;

namespace Game.Scenes.City;

/// <summary>Light, fog and sky from the layout's lighting, and the camera: the hero's, or one to look round with.</summary>
internal sealed partial class CitySceneBuilder
{
    // Exponential-squared fog leaves this share of a surface's colour at the far plane: past it nothing shows.
    private const float FogLeftAtFarPlane = 0.02f;

    private void ApplyLighting()
    {
        var l = layout.Lighting;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogDensity = l.FogDensity;
        RenderSettings.FogColor = ToColor(l.FogColor);
        RenderSettings.AmbientLight = Scaled(ToColor(l.AmbientColor), l.AmbientIntensity);

        var sky = new Material(Shader.Sky) { Name = "City sky" };
        sky.SetColor(SkyProperties.TopColor, ToColor(l.SkyTopColor));
        sky.SetColor(SkyProperties.HorizonColor, ToColor(l.SkyHorizonColor));
        sky.SetColor(SkyProperties.BottomColor, ToColor(l.FogColor));
        sky.SetColor(SkyProperties.CloudColor, l.StreetLampsOn ? Scaled(ToColor(l.SkyHorizonColor), 1.4f) : Color.White);
        sky.SetFloat(SkyProperties.Exponent, 0.7f);
        sky.SetFloat(SkyProperties.CloudCover, l.StreetLampsOn ? 0.2f : 0.35f);
        sky.SetFloat(SkyProperties.SunSize, l.StreetLampsOn ? 1.2f : 2.5f);
        RenderSettings.Skybox = sky;

        var sun = NewObject(l.StreetLampsOn ? "Moon" : "Sun", null, Vector3.Zero, Layers.Default).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = ToColor(l.SunColor);
        sun.Intensity = l.SunIntensity;
        sun.Transform.Rotation = Rotation.LookRotation(l.SunDirection);
        RenderSettings.Sun = sun;
    }

    /// <summary>
    /// The hero at the player start under the game camera; with a view named in <see cref="CityViewpoints.Variable"/>
    /// the free look camera instead, for looking the city over (its traffic and people included) without a hero.
    /// </summary>
    private void MakeCamera()
    {
        var requestedView = Environment.GetEnvironmentVariable(CityViewpoints.Variable);
        Camera camera;
        if (string.IsNullOrWhiteSpace(requestedView))
        {
            var start = layout.PlayerStart;
            PlayableHero.Build(start.Position, start.Yaw, SectorGridOver(layout.MapArea), out camera);
            heroCamera = camera;
            // Somewhere to try the guns, near the start.
            if (FiringRangeSpot.Find(layout) is { } range)
                FiringRange.Build(range.Position, range.Yaw);
            // The timed advert over play, held back while the pause menu is open, and the cheats panel.
            if (GameObject.Find(Game.UI.GameHud.ObjectName)?.Transform.Parent is { } gameScreen)
            {
                GameplayAdPanels.Build(gameScreen, gameScreen.Parent?.Find("PauseMenu")?.GameObject);
                var cheatVehicles = new GameObject("CheatsPanelVehicles");
                CheatsPanel.Build(gameScreen, Game.Content.Vehicles.KindModels.Helicopter(Game.Content.Vehicles.HeavyControllerTemplates.Helicopter(cheatVehicles.Transform), cheatVehicles.Transform).GameObject);
            }
            played = true;
        }
        else
        {
            var go = NewObject("Main Camera", null, Vector3.Zero, Layers.Default, Camera.MainCameraTag);
            camera = go.AddComponent<Camera>();
            camera.NearClipPlane = 0.5f;
            var look = go.AddComponent<CityLookCamera>();
            look.SetViews(CityViewpoints.For(layout));
            look.Show(CityViewpoints.Start(layout, requestedView));
            // The free look has no quality settings: it sees as far as the scene's fog lets anything show.
            camera.FarClipPlane = FarClipFor(layout.Lighting.FogDensity);
            // The views look at a living city: the pools, and the sector grid round this camera, let the traffic and the crowd in.
            // Stored now, since the traffic's templates are made before anything of the scene wakes.
            if (SceneSingleton<PoolManager>.FindOrStored == null)
                SceneSingleton<PoolManager>.StoreIfNone(new GameObject("Pools").AddComponent<PoolManager>());
            var eye = go.Transform;
            MainCameraSource.Provider = () => eye;
            SceneServices.Build(SectorGridOver(layout.MapArea));
        }
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.BackgroundColor = ToColor(layout.Lighting.FogColor);
    }

    /// <summary>The sector grid over the whole map, in sectors of the grid's usual 100 m.</summary>
    internal static SectorGrid SectorGridOver(CityRect map)
    {
        const float sectorSize = 100f;
        int lines = (int)MathF.Ceiling(MathF.Max(map.Width, map.Depth) / sectorSize);
        return new SectorGrid(new Vector3(map.CenterX, 0f, map.CenterZ), sectorSize, lines);
    }

    private static Color Scaled(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor);

    /// <summary>The distance where the fog has hidden all but <see cref="FogLeftAtFarPlane"/> of a surface.</summary>
    internal static float FarClipFor(float fogDensity) =>
        fogDensity <= 0f ? 3000f : MathF.Min(3000f, MathF.Sqrt(-MathF.Log(FogLeftAtFarPlane)) / fogDensity);
}
