namespace Game.Character.CameraEffects;

/// <summary>The shake while the hero sprints; played looping and stopped when he leaves the sprint.</summary>
public sealed class SprintShake : RotationShake
{
}
