namespace Game.Enemy;

/// <summary>Which of the fighting brain's obstacle triggers a collider is.</summary>
public enum HumanoidSensorType
{
    Front = 0,
    Right = 1,
    Left = 2,
}
