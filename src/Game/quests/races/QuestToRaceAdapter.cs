using System.Collections;
using Engine;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Races;

/// <summary>
/// Between a quest and a race: asks the player whether he wants to race; yes starts the race, no cancels the
/// quest and puts it back on the map <see cref="delayTime"/> seconds later.
/// </summary>
public sealed class QuestToRaceAdapter : Component
{
    /// <summary>Seconds from the task's start to the offer.</summary>
    public const float OfferDelay = 0.1f;

    public string displayText = "Are you sure you want to start the race?";

    /// <summary>Seconds before a refused race is offered on the map again.</summary>
    public int delayTime = 10;

    /// <summary>The scene's adapter.</summary>
    /// <exception cref="InvalidOperationException">There is none: "QuestToRaceAdapter is not initialized".</exception>
    public static QuestToRaceAdapter Instance => SceneSingleton<QuestToRaceAdapter>.Required;

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<QuestToRaceAdapter>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy() => SceneSingleton<QuestToRaceAdapter>.Release(this);

    /// <summary>Offers race <paramref name="raceNumber"/> of <paramref name="qwest"/> in a moment.</summary>
    public void InitQuest(int raceNumber, Qwest qwest) => StartCoroutine(StartUniversalYesNoPanel(raceNumber, qwest));

    /// <summary>The offer: yes starts the race, no refuses it.</summary>
    public IEnumerator StartUniversalYesNoPanel(int raceNumber, Qwest qwest)
    {
        yield return Wait.Seconds(OfferDelay);
        void Yes() => RaceManager.Instance.InitRace(raceNumber);
        if (UniversalYesNoPanel.Instance is not { } panel)
        {
            // Nobody to ask: the player walked up to the race, so it starts.
            Yes();
            yield break;
        }
        panel.DisplayOffer(null, displayText, Yes, () => StartCoroutine(Timer(delayTime, qwest)), false);
    }

    /// <summary>The refusal: the quest is cancelled at once and back on the map after <paramref name="sec"/> seconds.</summary>
    public IEnumerator Timer(float sec, Qwest qwest)
    {
        GameEventManager.Instance?.QwestCancel(qwest);
        yield return Wait.Seconds(sec);
        GameEventManager.Instance?.ResetQwestCancel(qwest);
    }
}
