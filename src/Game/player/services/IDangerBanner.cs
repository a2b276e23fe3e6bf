namespace Game.Character;

/// <summary>The blinking danger banner of the HUD.</summary>
public interface IDangerBanner
{
    /// <summary>Shows the banner with <paramref name="text"/>; repeated calls keep it on.</summary>
    void Activate(string text);

    /// <summary>Hides the banner; nothing when it is off.</summary>
    void Deactivate();
}
