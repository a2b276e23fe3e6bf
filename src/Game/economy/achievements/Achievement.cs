using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Vehicle;

namespace Game.GameAchievements;

/// <summary>
/// A long-running goal that counts game reports across runs. It sits on the quest hub's object or below it,
/// hears the hub's reports while it is not done, and keeps its progress record in the save store under its name.
/// </summary>
/// <remarks>The base counts nothing: each kind overrides the reports it counts. Main thread only.</remarks>
public partial class Achievement : Component, IEvent
{
    /// <summary>The name shown to the player and the save-store key of the record.</summary>
    public string achievementName = "NoNameAchievment";

    /// <summary>What the player is to do, shown in the lists.</summary>
    public string achievementDiscription = "NoNameAchievment";

    /// <summary>The picture of the lists and the popup; null for none.</summary>
    public Sprite? achievementPicture;

    /// <summary>The progress.</summary>
    public SaveLoadAchievmentStruct achiveParams;

    /// <summary>Paid when the achievement completes.</summary>
    public UniversalReward Rewards = new();

    /// <summary>Whether the achievement is done.</summary>
    public bool IsDone => achiveParams.isDone;

    /// <summary>Sets up fresh progress: nothing counted and no target.</summary>
    public virtual void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, 0);

    /// <summary>Stores the progress record under <see cref="achievementName"/>.</summary>
    public virtual void SaveAchiev() => BaseProfile.StoreValue(achiveParams, achievementName);

    /// <summary>Reads the progress record, storing the present one when none is stored.</summary>
    public virtual void LoadAchiev() => ReadRecord(null);

    /// <summary>
    /// Reads the record; a missing one is stored from the present progress. A record that cannot be read is
    /// replaced by fresh progress (<paramref name="failureLog"/> logged first when given), which is stored at once.
    /// </summary>
    /// <returns>Whether a stored record was read or none was stored.</returns>
    protected bool ReadRecord(string? failureLog)
    {
        if (!BaseProfile.HasKey(achievementName))
        {
            BaseProfile.StoreValue(achiveParams, achievementName);
            return true;
        }
        try
        {
            achiveParams = BaseProfile.GetValue<SaveLoadAchievmentStruct>(achievementName);
            return true;
        }
        catch (Exception e) when (e is BaseProfile.NullValueStoredExeption or InvalidCastException)
        {
            if (failureLog != null)
                Log.Info(failureLog);
            Init();
            SaveAchiev();
            return false;
        }
    }

    /// <summary>
    /// Marks the achievement done and lets it hear nothing more, stores it, shows the HUD's popup, plays the
    /// achievement sound by the player, pays the reward and shows it on the reward panel.
    /// </summary>
    public virtual void AchievComplite()
    {
        achiveParams.isDone = true;
        GameEventManager.Instance?.activeAchievements.Remove(this);
        SaveAchiev();
        ShowPopup();
        if (PointSoundManager.Instance is { } sounds && PlayerManager.Instance?.Player is { } player)
            sounds.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetAchievment);
        Rewards.GiveReward();
        QwestCompletePanel.Current?.ShowCompletedQwestInfo(UnlockedHeader, Rewards);
    }

    /// <summary>The reward panel's header for an achievement.</summary>
    public const string UnlockedHeader = "Achievment unlocked";

    private void ShowPopup()
    {
        if (UIGameController.Instance?.achievmentUI is not { } popup)
            return;
        if (popup.Transform.Find(AchievementPopup.PictureName) is { } picture)
        {
            picture.GameObject.SetActive(achievementPicture != null);
            if (achievementPicture != null && picture.GetComponent<Image>() is { } image)
                image.Sprite = achievementPicture;
        }
        if (popup.Transform.Find(AchievementPopup.NameTextName)?.GetComponent<Text>() is { } name)
            name.Value = achievementName;
        // Off and on again, so a popup still up for the last achievement stays its full time for this one.
        popup.SetActive(false);
        popup.SetActive(true);
    }

    /// <inheritdoc />
    public virtual void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
    }

    /// <inheritdoc />
    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    /// <inheritdoc />
    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    /// <inheritdoc />
    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    /// <inheritdoc />
    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
    }

    /// <inheritdoc />
    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <inheritdoc />
    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    /// <inheritdoc />
    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    /// <inheritdoc />
    public virtual void GetLevelEvent(int level)
    {
    }

    /// <inheritdoc />
    public virtual void GetShopEvent()
    {
    }

    /// <inheritdoc />
    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
