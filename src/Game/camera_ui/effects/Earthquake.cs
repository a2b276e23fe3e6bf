namespace Game.Character.CameraEffects;

/// <summary>The ground shaking: the same rotation shake as the sprint.</summary>
public sealed class Earthquake : RotationShake
{
}
