namespace Game.Combat.Powers;

/// <summary>A power with a ready flag: it fires only while the flag is set and sets it again when its sequence ends.</summary>
public interface IPowerReady
{
    /// <summary>Ready to fire.</summary>
    bool PlayFlag { get; set; }
}
