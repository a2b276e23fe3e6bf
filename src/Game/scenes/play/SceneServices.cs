using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>Where a played scene's sector grid lies: centred on <paramref name="Centre"/>, <paramref name="LineCount"/> sectors of <paramref name="SectorSize"/> metres a side.</summary>
public readonly record struct SectorGrid(Vector3 Centre, float SectorSize, int LineCount)
{
    /// <summary>The grid's own defaults: 10 × 10 sectors of 100 m round the origin.</summary>
    public static SectorGrid Default => new(Vector3.Zero, 100f, 10);
}

/// <summary>
/// The scene singletons a played scene needs beside the hero: the sector grid with its stash, the point
/// sounds, the weapons' shared muzzle flash, and the crosshair with its targeting.
/// </summary>
public static class SceneServices
{
    /// <summary>Name of the object that holds the core services.</summary>
    public const string ObjectName = "SceneServices";

    /// <summary>Diameter of the crosshair dot in canvas units.</summary>
    private const float CrosshairSize = 14f;

    /// <summary>
    /// Adds the sector grid, the stash, the point sounds and the weapon manager. Build it after the camera
    /// director, so the grid starts round the camera it follows.
    /// </summary>
    public static GameObject Build(SectorGrid grid)
    {
        var root = new GameObject(ObjectName);

        var sectorObject = new GameObject("SectorManager");
        sectorObject.SetActive(false);
        sectorObject.Transform.SetParent(root.Transform, false);
        sectorObject.Transform.Position = grid.Centre;
        var sectors = sectorObject.AddComponent<SectorManager>();
        sectors.SectorSize = grid.SectorSize;
        sectors.SectorLineCount = grid.LineCount;
        sectorObject.AddComponent<StashManager>();
        sectorObject.AddComponent<StashHelper>();
        sectorObject.SetActive(true);

        AddPointSounds(root.Transform);
        AddWeaponManager(root.Transform);
        return root;
    }

    /// <summary>The targeting with its crosshair, at the centre of the game screen <paramref name="gameScreen"/>.</summary>
    public static TargetManager AddTargeting(Transform gameScreen)
    {
        ArgumentNullException.ThrowIfNull(gameScreen);
        var rest = UIFactory.CreateRect("CrosshairStart", gameScreen, Vector2.Zero);
        var image = UIFactory.CreateImage(gameScreen, "Crosshair", Color.White, new Vector2(CrosshairSize, CrosshairSize), ImageShape.Ellipse);
        // The crosshair only shows where shots go; touches pass through it to the look pad.
        image.RaycastTarget = false;
        // Under the controls, so no button is hidden by it.
        rest.Transform.SetAsFirstSibling();
        image.Transform.SetAsFirstSibling();

        var go = new GameObject("TargetManager");
        go.SetActive(false);
        go.Transform.SetParent(gameScreen, false);
        var targets = go.AddComponent<TargetManager>();
        targets.CrosshairImage = image;
        targets.CrosshairStart = rest;
        int statics = (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);
        // Walls and cars hide what stands behind them from the auto-aim.
        targets.AimingLayerMask = statics | (1 << GameLayers.CharacterLayer) | (1 << GameLayers.BigDynamicLayer);
        targets.ShootingLayerMask = GameLayers.GroundMask | (1 << GameLayers.CharacterLayer);
        go.SetActive(true);
        return targets;
    }

    /// <summary>
    /// The hero's blasts under <paramref name="root"/>: his superhero landing blasts the ground round him, and a hero
    /// who lands like that also smashes the ground with his blows. <paramref name="look"/> is the blasts' visual.
    /// </summary>
    public static void AddBlasts(Player player, Transform root, GameObject? look)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(root);
        var templates = new GameObject("BlastTemplates");
        templates.SetActive(false);
        templates.Transform.SetParent(root, false);
        player.LandingExplosionPrefab = Blasts.Template(templates.Transform, "LandingBlast", Blasts.LandingDamage, Blasts.LandingRange,
            Blasts.LandingForce, look).GameObject;
        player.UseSuperLandingExplosion = true;
        var smash = Blasts.Template(templates.Transform, "SmashBlast", Blasts.SmashDamage, Blasts.SmashRange, Blasts.SmashForce, look);
        // A smash template turns every blow into a ground smash, so only a hero with superhero landings gets it.
        if (player.animController is { UseSuperheroLandings: true } motor)
            motor.smashPrefab = smash.GameObject;
    }

    private static void AddPointSounds(Transform root)
    {
        var go = new GameObject("PointSoundManager");
        go.SetActive(false);
        go.Transform.SetParent(root, false);
        var manager = go.AddComponent<PointSoundManager>();
        manager.pointSound = SoundTemplate(go.Transform, "PointSound", 0f);
        manager.SamplePointSound3D = SoundTemplate(go.Transform, "PointSound3D", 1f);
        manager.AudioClips = PointSoundCatalogue.Build(new ClipLibrary());
        go.SetActive(true);
    }

    // The pools copy the template; it stays inactive itself.
    private static GameObject SoundTemplate(Transform parent, string name, float spatialBlend)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        template.Transform.SetParent(parent, false);
        var source = template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = spatialBlend;
        return template;
    }

    private static void AddWeaponManager(Transform root)
    {
        var go = new GameObject("WeaponManager");
        go.SetActive(false);
        go.Transform.SetParent(root, false);
        var flash = new GameObject("FlashLight");
        flash.Transform.SetParent(go.Transform, false);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 6f;
        light.Color = new Color(1f, 0.85f, 0.55f);
        var manager = go.AddComponent<WeaponManager>();
        manager.FlashLight = light;
        go.SetActive(true);
    }
}
