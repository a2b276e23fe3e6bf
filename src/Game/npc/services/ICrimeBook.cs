using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>Where a street NPC books what the player did to it: the attacks and kills that cost his standing with the police.</summary>
public interface ICrimeBook
{
    /// <summary>The player attacked <paramref name="victim"/>; it counts only when the police protect the victim's side.</summary>
    void PlayerAttackHuman(HitEntity victim);

    /// <summary>The player killed somebody.</summary>
    void CommitedACrime();
}
