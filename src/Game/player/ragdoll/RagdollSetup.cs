using Engine;

namespace Game.Character.CharacterController;

/// <summary>Gives a humanoid body its ragdoll template and the template of its pooled wake-up component.</summary>
public static class RagdollSetup
{
    /// <summary>Sets <see cref="Human.Ragdoll"/> (a jointed copy of the figure) and <see cref="Human.RagdollWakeUper"/> when missing.</summary>
    /// <remarks>The player registry makes the one live copy of the ragdoll template; the pool makes the wake-up copies.</remarks>
    public static void Equip(Human human, float height = Engine.Animation.HumanoidFigureBuilder.StandardHeight, float mass = RagdollBuilder.StandardMass)
    {
        ArgumentNullException.ThrowIfNull(human);
        if (human.Ragdoll == null)
            human.Ragdoll = RagdollBuilder.Build(human.Name + "Ragdoll", height, mass);
        if (human.RagdollWakeUper == null)
            human.RagdollWakeUper = RagdollWakeUpTemplate.Build();
    }
}
