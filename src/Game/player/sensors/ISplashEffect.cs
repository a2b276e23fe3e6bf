namespace Game.Character;

/// <summary>A splash effect a water sensor starts; a component on the effect's object.</summary>
public interface ISplashEffect
{
    /// <summary>Starts the effect, with or without its child effects.</summary>
    void Play(bool withChildren);
}
