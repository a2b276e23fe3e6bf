namespace Game.Character.CharacterController;

/// <summary>The effect shown where a hit lands; any other value shows none.</summary>
public enum HitEffectType
{
    Blood = 0,
    Sparks = 1,
}
