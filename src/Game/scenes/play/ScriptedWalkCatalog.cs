namespace Game.Scenes;

/// <summary>
/// The developer's scripted walks through the city (<see cref="Names"/>), chosen on the command line with --walk NAME: the hero is put at the walk's spot
/// and driven by scripted input until the walk ends, which then ends the run so that --screenshot catches its last
/// frame.
/// </summary>
public static class ScriptedWalkCatalog
{
    /// <summary>Down the street from the player start, with a look to the side.</summary>
    public const string Street = "street";

    /// <summary>Along a narrow gap between two buildings, the camera turned until it backs into the wall.</summary>
    public const string Alley = "alley";

    /// <summary>Across a catalogue roof to its edge, the camera tipped down over the drop.</summary>
    public const string RoofEdge = "roof-edge";

    /// <summary>A run down the street, a knock-down, and lying as a ragdoll until he is still.</summary>
    public const string Ragdoll = "ragdoll";

    /// <summary>From the eastern beach into the sea until he swims, the camera behind him over the water.</summary>
    public const string Sea = "sea";

    /// <summary>To a tree with open ground on one side; the camera behind him stands by its crown.</summary>
    public const string Tree = "tree";

    /// <summary>Into the sea until he drowns; the dead camera, the fade, and back on the beach's port with a feed line.</summary>
    public const string Drown = "drown";

    /// <summary>Up to the practice dummy by the player start: punches, then the bat, and the dummy's health and blood checked.</summary>
    public const string Fight = "fight";

    /// <summary>A rope shot from the street onto a building's wall, where he clings.</summary>
    public const string Rope = "rope";

    /// <summary>A jump at a building's wall, the climb up it and over its top edge onto the roof.</summary>
    public const string Climb = "climb";

    /// <summary>A flight up from the street and along it, then flight off high up: a glide down to a landing.</summary>
    public const string Fly = "fly";

    /// <summary>Crimes in the street: the wanted stars rise on the HUD, the pursuit books more by itself, and the paid escape clears them.</summary>
    public const string Wanted = "wanted";

    /// <summary>Among the street people: up to a walking civilian, punches until it falls as a ragdoll, its body back in the pool.</summary>
    public const string People = "people";

    /// <summary>At the firing range: the pistol, the shotgun and the rifle at the dummies, a reload, and the damage and ammunition checked.</summary>
    public const string Range = "range";

    /// <summary>At the firing range: the rocket launcher fired among the crates, and what the blast threw and hurt.</summary>
    public const string Blast = "blast";

    /// <summary>At the firing range: five quick rifle kills fill the combo meter and start the buffs, then a fire patch burns a dummy.</summary>
    public const string Combo = "combo";

    /// <summary>To a parked car: in at the driver's door, 200 m down the street under the vehicle camera, and a jump out at speed.</summary>
    public const string Drive = "drive";

    /// <summary>The hero shoots a parked car until it smokes, burns, blows up and leaves a wreck.</summary>
    public const string Wreck = "wreck";

    /// <summary>A police car with its officer in it, lights and siren going, until he gets out.</summary>
    public const string Siren = "siren";

    /// <summary>On a roof looking over the city: the lowest quality level's view distance, then the highest's.</summary>
    public const string ViewDistance = "view-distance";

    /// <summary>Cars round a light-controlled junction near the start, seen from its corner: queues at red.</summary>
    public const string Traffic = "traffic";

    /// <summary>Cars round the catalogue roof, looked down on from its edge.</summary>
    public const string TrafficRoof = "traffic-roof";

    /// <summary>Down a metro station's stairs, a station chosen on the full map, and out there.</summary>
    public const string Metro = "metro";

    /// <summary>A crime spree in the street: the stars rise, police cars chase him, one stops and its officer gets out and shoots.</summary>
    public const string Spree = "spree";

    /// <summary>A crime at one star: the traffic's police car comes, its officer gets out and is beaten, and a second car comes.</summary>
    public const string PoliceDrop = "police-drop";

    /// <summary>At the firing range: the first power button's blast nova among the dummies, then a kick that throws a parked car.</summary>
    public const string Powers = "powers";

    /// <summary>At the firing range: the hero's own powers from their cool-down buttons, the turn, the volley and the charged beam.</summary>
    public const string HeroPowers = "hero-powers";

    /// <summary>A mech standing by the street: in, down the street, a quarter turn to face across it, the lasers and a rocket.</summary>
    public const string Mech = "mech";

    /// <summary>To a parked motorcycle: on from the kerb side, down the street, over a ramp, and into a barrier that throws him off.</summary>
    public const string Bike = "bike";

    /// <summary>The hero as a robot: he folds into his car, drives off down the street, and stands up as a robot again.</summary>
    public const string Robot = "robot";

    /// <summary>From a helicopter pad on a roof: in, the blades up to speed, a climb and a run over the city firing both guns.</summary>
    public const string Heli = "heli";

    /// <summary>In a tank at the military base: the turret swung onto a wall, and the cannon fired at it.</summary>
    public const string Tank = "tank";

    /// <summary>In a lane ahead of a parked car: the rope pulls a pedestrian down as a ragdoll, then the car off its brakes toward the hero.</summary>
    public const string RopePull = "rope-pull";

    /// <summary>Esc in the street, then the power, hero-power, kick and crime keys under the pause menu, and Esc again: nothing acted and the view held.</summary>
    public const string Pause = "pause";

    /// <summary>At the firing range, his counters afresh: rifle kills raise him to level 2, and the point buys a Health step on the upgrade screen.</summary>
    public const string LevelUp = "level-up";

    /// <summary>Into and out of the car, motorcycle, bicycle, mech, helicopter and tank in turn by the get-in key, on his feet beside each.</summary>
    public const string Exits = "exits";

    /// <summary>A parked car put against a city wall with him at the wheel: out by the get-in key, on his feet, whole and outside the wall.</summary>
    public const string WallExit = "wall-exit";

    /// <summary>From the pause menu: free coins for a watched video pay 600 once, and a skipped video asked for again pays nothing.</summary>
    public const string AdRewards = "ad-rewards";

    /// <summary>In the city: an interstitial pauses the game until its X closes it, and a fresh one shows after it.</summary>
    public const string AdInterstitial = "ad-interstitial";

    /// <summary>In the street: the titan suit given and switched on, its timer on the HUD while he walks as the titan, and the hero back when it runs out.</summary>
    public const string PowerUp = "power-up";

    /// <summary>The shop gives him a jacket and a cap and sells him a gun: worn by him and his ragdoll, the gun in its slot, the money and the store checked.</summary>
    public const string Outfit = "outfit";

    /// <summary>A one-task quest by the player start: into its marker, its dialogs typed with the game stopped and tapped through with Enter, the cheat completing it.</summary>
    public const string Dialog = "dialog";

    /// <summary>The city's call: a plain fight offered after a short wait and accepted, its marker followed, three waves beaten, the level-complete dialog paid and the next offer.</summary>
    public const string LevelFight = "level-fight";

    /// <summary>In the city: the timed advert's countdown with a 5 s interval, then the emptied pistol's help offer taken and its video giving the rounds back.</summary>
    public const string Interstitial = "interstitial";

    /// <summary>A death in the street whose resurrection offer is taken: the video puts him back where he fell.</summary>
    public const string Resurrection = "resurrection";

    /// <summary>The skin trial: its button by F2, a tint chosen by the keys and its video dressing the hero.</summary>
    public const string SkinTrial = "skin-trial";

    /// <summary>The catalogue's first quest from the player start: its marker and dialogs, the walk to its point, the reward panel, the quest stored and its follow-up placed.</summary>
    public const string FirstQuest = "first-quest";

    /// <summary>The story missions: the gym's shot, objective, two areas beaten and win stored; the mission car through its points to the finish.</summary>
    public const string Story = "story";

    /// <summary>Up an alley to the nearest collectible: taken, its feed line, its pay with the VIP bonus and its stored flag.</summary>
    public const string Collect = "collect";

    /// <summary>Up to a city door: it slides open, the entry fade plays, and out again it closes behind him.</summary>
    public const string Door = "door";

    /// <summary>A civilian punched dead drops money; walking over it pays 90 to 130 with the VIP bonus.</summary>
    public const string Loot = "loot";

    /// <summary>The arena room's wave mode played by keys to three waves, the kill key, the record, a roulette spin paid, and back to the city.</summary>
    public const string Arena = "arena";

    /// <summary>The night city's first entry: the opening's camera flight with the HUD held back, Esc skipping it without pausing, the HUD back and the hero at the spawn point. Needs a fresh data folder.</summary>
    public const string Opening = "opening";

    /// <summary>The first race: its marker, yes to the offer, the countdown, the laps at the arrow, the result table and Continue.</summary>
    public const string Race = "race";

    /// <summary>The walk names, in order.</summary>
    public static readonly IReadOnlyList<string> Names = [Street, Alley, RoofEdge, Ragdoll, Sea, Tree, Drown, Fight, Rope, Climb, Fly, Range, People, Blast, Wanted, Combo, Drive, Wreck, Siren, ViewDistance, Traffic, TrafficRoof, Metro, Spree, PoliceDrop, Powers, HeroPowers, Mech, Bike, Robot, Heli, Tank, RopePull, Pause, Exits, LevelUp, AdRewards, AdInterstitial, PowerUp, Outfit, Dialog, WallExit, LevelFight, Interstitial, FirstQuest, Story, Collect, Door, Resurrection, SkinTrial, Loot, Arena, Opening, Race];

    /// <summary>Game seconds a walk may take: most fit in 25; the helicopter must first spin its blades up, the police cars drive in from afar, a car shot to a wreck may take long on slow frames, and the exits take six vehicles.</summary>
    public static float SecondsFor(string name) => name switch
    {
        Heli => 45f,
        PoliceDrop => 150f,
        Wreck => 40f,
        Exits => 120f,
        LevelFight => 90f,
        FirstQuest => 90f,
        Story => 200f,
        Arena => 150f,
        Race => 150f,
        _ => 25f,
    };

    /// <summary>The walk the next playable city starts; null for none. Kept across world resets: the executable sets it before the host starts.</summary>
    public static string? Requested { get; set; }

    /// <summary>Whether a finished walk asks the game to quit (the executable's runs), or just stops driving (tests).</summary>
    public static bool QuitWhenDone { get; set; }

    /// <summary>The walk's name as the list spells it, or null for an unknown one.</summary>
    public static string? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        foreach (var walk in Names)
            if (string.Equals(walk, name.Trim(), StringComparison.OrdinalIgnoreCase))
                return walk;
        return null;
    }

    /// <summary>Starts the requested walk in the scene being built, if one is requested; returns its driver or null.</summary>
    internal static ScriptedWalk? StartRequested()
    {
        if (Requested is not { } name)
            return null;
        var walk = new Engine.GameObject("ScriptedWalk").AddComponent<ScriptedWalk>();
        walk.WalkName = name;
        return walk;
    }
}
