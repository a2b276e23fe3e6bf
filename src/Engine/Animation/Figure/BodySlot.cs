namespace Engine.Animation;

/// <summary>The clothing slots of the figure's body parts; each slot has one colour, so clothes can be changed.</summary>
/// <remarks>Numbered like the game's body slots, so a slot number converts directly.</remarks>
public enum BodySlot
{
    Head = 0,
    Face = 1,
    Body = 2,
    Arms = 3,
    Forearms = 4,
    Hands = 5,
    Thighs = 6,
    Shins = 7,
    Feet = 8,
}
