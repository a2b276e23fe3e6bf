namespace Game.Enemy;

/// <summary>What an NPC's voice line is for.</summary>
public enum PhraseType
{
    /// <summary>Said to the hero walking by.</summary>
    Greeting = 0,

    /// <summary>Shouted while fighting.</summary>
    Alarm = 1,

    /// <summary>Cried when running away.</summary>
    RunOut = 2,

    /// <summary>Said while attacking.</summary>
    Attack = 3,
}
