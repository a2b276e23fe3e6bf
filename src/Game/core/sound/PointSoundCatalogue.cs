using Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>The game's point sounds, synthesised: rows by kind (a few kinds with two variants) and the sounds played by name.</summary>
/// <remarks>Building costs nothing until a clip is first played: samples render on first need.</remarks>
public static class PointSoundCatalogue
{
    /// <summary>The sound played by name where a car body is struck.</summary>
    public const string HitName = "Hit";

    /// <summary>The clip played by name when a quest fails.</summary>
    public const string QwestFailedName = "QwestFailed";

    /// <summary>Makes every clip, adds it to <paramref name="library"/> and returns the clip table that plays them.</summary>
    /// <exception cref="ArgumentException">The library already holds a clip of one of these names.</exception>
    public static List<AudioClipConfig> Build(ClipLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var rows = new List<AudioClipConfig>(24);
        void Row(TypeOfSound type, AudioClip clip, float volume = 1f) =>
            rows.Add(new AudioClipConfig { name = clip.Name, clip = library.Add(clip), volume = volume, type = type });

        Row(TypeOfSound.Explosion, ClipSynth.Explosion("Explosion", 1.6f, 11));
        Row(TypeOfSound.Explosion, ClipSynth.Explosion("Explosion2", 2.2f, 12));
        Row(TypeOfSound.hit, ClipSynth.Impact("hit", 0.3f, 0f, 21));
        Row(TypeOfSound.hit, ClipSynth.Impact("hit2", 0.35f, 0f, 22));
        Row(TypeOfSound.CarHit, ClipSynth.Impact("CarHit", 0.7f, 0.7f, 31));
        Row(TypeOfSound.CarHitHuman, ClipSynth.Impact("CarHitHuman", 0.5f, 0.1f, 41));
        Row(TypeOfSound.CarHitCar, ClipSynth.Impact("CarHitCar", 0.8f, 0.9f, 51));
        Row(TypeOfSound.Klaxon, ClipSynth.Horn("Klaxon", 420f, 0.5f), 0.8f);
        Row(TypeOfSound.StrongCarHit, ClipSynth.Impact("StrongCarHit", 1f, 1f, 61));
        Row(TypeOfSound.KickHumen, ClipSynth.Impact("KickHumen", 0.35f, 0f, 71));
        Row(TypeOfSound.KickCar, ClipSynth.Impact("KickCar", 0.5f, 0.8f, 81));
        Row(TypeOfSound.KickObj, ClipSynth.Impact("KickObj", 0.4f, 0.3f, 91));
        Row(TypeOfSound.NormalLanding, ClipSynth.Footstep("NormalLanding", 0.6f, 101));
        Row(TypeOfSound.HardLanding, ClipSynth.Impact("HardLanding", 0.9f, 0.2f, 111));
        Row(TypeOfSound.RopeShoot, ClipSynth.Whoosh("RopeShoot", 0.35f, 121), 0.7f);
        Row(TypeOfSound.Mech, ClipSynth.GearShift("Mech", 131));
        Row(TypeOfSound.TransformationMain, ClipSynth.Sweep("TransformationMain", Waveform.Saw, 200f, 900f, 1.2f));
        Row(TypeOfSound.GetAchievment, ClipSynth.Jingle("GetAchievment", [0, 4, 7, 12], 523.25f, 0.12f));
        Row(TypeOfSound.GetCollectionItem, ClipSynth.Jingle("GetCollectionItem", [0, 7, 12], 659.25f, 0.09f));
        Row(TypeOfSound.Fail, ClipSynth.Jingle("Fail", [0, -3, -7], 329.63f, 0.18f, Waveform.Square));
        Row(TypeOfSound.OpenDoorSound, ClipSynth.Door("OpenDoorSound", true, 141));
        Row(TypeOfSound.None, ClipSynth.Impact(HitName, 0.45f, 0.6f, 151));
        Row(TypeOfSound.None, ClipSynth.Jingle(QwestFailedName, [0, -2, -5, -12], 293.66f, 0.2f, Waveform.Square));
        return rows;
    }
}
