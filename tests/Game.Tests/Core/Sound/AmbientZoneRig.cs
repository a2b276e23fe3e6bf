/*
 * Builds the small world that the ambient zone tests run in, and moves simulated time in steps of
 * 0.02 s. The constructor prepares layers, pools, the source template and the player manager,
 * which must stand before a zone is made. Tests then add players, bodies and zones, and run Host
 * to let them act. The rig owns the host and the preference scope and releases both in Dispose.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tests.Core.Save;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Core.Sounds;

/// <summary>A world with pools, a player stand-in that can be moved or replaced, and ambient zones of looping points.</summary>
internal sealed class AmbientZoneRig : IDisposable
{
    public readonly MemoryStoreScope Prefs = new();
    public readonly HeadlessHost Host = new(0.02f);
    public readonly GameObject Template;
    public readonly GameObject Root;
    public readonly PlayerManager Players;

    public AmbientZoneRig()
    {
        GameLayers.Define();
        // Full game volume makes a source's volume equal to its point's CurrentVolume, which the
        // fade tests compare directly.
        BaseProfile.SoundVolume = 1f;
        new GameObject("Pools").AddComponent<PoolManager>();
        Template = new GameObject("AmbientSource");
        var source = Template.AddComponent<AudioSource>();
        // The clips last only 0.1 s, so without looping a source would fall silent long before the
        // fades end.
        source.Loop = true;
        source.SpatialBlend = 1f;
        Template.SetActive(false);
        Root = new GameObject("City");
        // Zones hang their sources under the object with this name, so it has to exist before a
        // zone starts playing.
        new GameObject(AmbientSoundPoint.PointsParetName).Transform.SetParent(Root.Transform, false);
        // The manager is created with no Player and reports it, so the expected error is announced
        // first.
        Host.ExpectError("PlayerManager found no Player");
        Players = new GameObject("PlayerManager").AddComponent<PlayerManager>();
    }

    /// <summary>Puts a new player object at <paramref name="position"/>, replacing the current one.</summary>
    public HeroPlayer PlayerAt(Vector3 position)
    {
        var go = new GameObject("Hero");
        // The player stays inactive: only its position and its place in the manager matter here.
        // The replaced object is not destroyed; a test that wants it gone does that itself.
        go.SetActive(false);
        go.Transform.Position = position;
        var player = go.AddComponent<HeroPlayer>();
        Players.Player = player;
        return player;
    }

    /// <summary>A character body at <paramref name="position"/> that the zones' triggers feel.</summary>
    public Transform Body(Vector3 position)
    {
        var go = new GameObject("Body") { Layer = GameLayers.CharacterLayer };
        go.Transform.Position = position;
        // Kinematic, so the body stays where a test puts it instead of falling out of the box.
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        return go.Transform;
    }

    /// <summary>
    /// Configures the zone while its object is inactive, so that it wakes with range, template and
    /// points in place. Without levels it gets one point from 0.1 to 0.9; otherwise one point for
    /// each pair, in the given order.
    /// </summary>
    public AmbientSoundPoint Zone(string name, Vector3 position, float distance, Transform? parent = null, params (float Min, float Max)[] levels)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent ?? Root.Transform, false);
        go.Transform.Position = position;
        var zone = go.AddComponent<AmbientSoundPoint>();
        zone.SwitchingDistance = distance;
        zone.PointTemplate = Template;
        if (levels.Length == 0)
            levels = [(0.1f, 0.9f)];
        zone.AmbientPoints = new AmbientPoint[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            zone.AmbientPoints[i] = new AmbientPoint
            {
                Name = name + i,
                AmbientSound = AudioClip.Create(name + i, new float[4800], 48000),
                MinVolume = levels[i].Min,
                MaxVolume = levels[i].Max,
            };
        }
        go.SetActive(true);
        return zone;
    }

    public AmbientSoundPoint BoxZone(string name, Vector3 position, float distance)
    {
        // Zone returns an already active object, so the box settings below arrive after
        // activation. They still take effect in time because no frame runs before this method
        // returns.
        var zone = Zone(name, position, distance);
        zone.CurrZoneType = AmbientSoundPoint.ZoneType.Box;
        zone.GameObject.Layer = GameLayers.AmbiantSoundLayer;
        var box = zone.GameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(8f, 4f, 8f);
        zone.BoxTrigger = box;
        return zone;
    }

    public void Dispose()
    {
        // The host goes first, so the world is torn down while the preference scope still stands.
        Host.Dispose();
        Prefs.Dispose();
    }
}
