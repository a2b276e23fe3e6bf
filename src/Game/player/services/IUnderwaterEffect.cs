namespace Game.Character;

/// <summary>The underwater camera effect.</summary>
public interface IUnderwaterEffect
{
    /// <summary>Height of the water surface the camera compares itself with.</summary>
    float depth { get; set; }
}
