using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Ads;
using Game.Character;
using Game.Character.Modes;

namespace Game.Combat.Powers;

/// <summary>
/// Sits between the HUD's power buttons and the powers: a tap spends a stored use and holds the power's virtual button
/// for half a second; with no use left it offers an advert whose reward adds two uses and fires the power once.
/// </summary>
/// <remarks>
/// Taps are states 0 to 7: 0 to 4 are powers 1 to 5, and 5 to 7 second buttons of powers 1, 3 and 4 that always offer
/// an advert. A grant pays the state of its own request, never a later tap's. Main thread only.
/// </remarks>
#pragma warning disable IDE1006 // the component keeps its established name
public sealed class rewardedPowerHandler : Component
#pragma warning restore IDE1006
{
    /// <summary>How long a tap holds its virtual button (game s).</summary>
    public const float PressSeconds = 0.5f;

    /// <summary>How long taps are refused after an accepted one (game s).</summary>
    public const float InputBlockSeconds = 2f;

    /// <summary>How long every power button stays greyed after a paid tap (game s).</summary>
    public const float ButtonsBlockSeconds = 1f;

    /// <summary>How many tap states there are.</summary>
    public const int StateCount = 8;

    // Per state: the power (1 to 5) whose count it reads, its main record, and its second record (-1: none).
    private static readonly int[] PowerOfState = [1, 2, 3, 4, 5, 1, 3, 4];
    private static readonly int[] MainRecord = [0, 1, 2, 3, 4, 0, 2, 3];
    private static readonly int[] SecondRecord = [5, -1, 6, 7, -1, 0, 2, 3];
    private static readonly string[] Placements =
        ["GivePower1", "GivePower2", "GivePower3", "GivePower4", "GivePower5", "GivePower6", "GivePower7", "GivePower8"];

    /// <summary>The virtual button each state presses.</summary>
    public string[] ButtonString = ["superPower1", "superPower2", "superPower3", "fireball", "superPower4", "superPower1", "superPower3", "fireball"];

    /// <summary>The button records, by state.</summary>
    public ButtonPowerup[] PowerUps = NewRecords();

    /// <summary>Every power button; all are greyed for a second after each paid tap.</summary>
    public Button[] PowerUp = [];

    /// <summary>The camera mode whose look-at offset a tap moves; the live third-person mode when not set.</summary>
    public ThirdPersonCameraMode? ThirdPersonCamera;

    /// <summary>Accepts taps.</summary>
    [NotCopied] public bool InputFlag = true;

    [NotCopied] private int powerSelectState;
    [NotCopied] private int requestedState = -1;
    [NotCopied] private Vector3? restingOffset;
    [NotCopied] private Action? grant, failure;
    [NotCopied] private Routine? inputReset;

    /// <summary>The state of the tap in progress.</summary>
    public int PowerSelectState => powerSelectState;

    /// <summary>The state whose advert is awaited, or -1.</summary>
    public int RequestedState => requestedState;

    /// <summary>The name of the power a state spends (1 to 5).</summary>
    public static int PowerOf(int state) => PowerOfState[state];

    /// <summary>The advert placement of a state.</summary>
    public static string PlacementOf(int state) => Placements[state];

    private static ButtonPowerup[] NewRecords()
    {
        var records = new ButtonPowerup[StateCount];
        for (int i = 0; i < records.Length; i++)
            records[i] = new ButtonPowerup();
        return records;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        grant = OnRewardedAdDone;
        failure = OnRewardedAdFailed;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        InputFlag = true;
        PowerUses.EnsureFirstSetup();
        for (int power = 1; power <= PowerUses.Count; power++)
            ShowCount(power);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        InputFlag = true;
        RestoreOffset();
    }

    /// <summary>The tap of a power button in state <paramref name="state"/>.</summary>
    public void ShowRewardedAd(int state)
    {
        if (!InputFlag)
            return;
        InputFlag = false;
        if (inputReset != null)
            StopCoroutine(inputReset);
        inputReset = StartCoroutine(InputReset());
        if (state < 0 || state >= StateCount)
            return;
        int power = PowerOfState[state];
        if (state < PowerUses.Count && PowerUses.Get(power) >= 1)
        {
            PaidTap(state, power);
            return;
        }
        powerSelectState = state;
        var ready = ReadyFlagOf(state);
        if (ready != null)
            ready.PlayFlag = false;
        if (state == 7)
            Log.Info("ITS 7A", this);
        requestedState = state;
        if (InterstitialAfterMin.TestMode)
        {
            OnRewardedAdDone();
            return;
        }
        if (AdManager.Instance is not { } ads)
        {
            Log.Info("rewardedPowerHandler: no ad service; no uses are offered", this);
            OnRewardedAdFailed();
            return;
        }
        ads.ShowRewardedAd(Placements[state], grant, failure);
    }

    /// <summary>The reward of the awaited advert: two more uses, then the power fires once.</summary>
    public void OnRewardedAdDone()
    {
        if (requestedState < 0)
            return;
        int state = requestedState;
        requestedState = -1;
        StartCoroutine(Grant(state));
    }

    private void OnRewardedAdFailed()
    {
        // A declined advert leaves the power as ready as it was before the tap.
        if (requestedState >= 0 && ReadyFlagOf(requestedState) is { } ready)
            ready.PlayFlag = true;
        requestedState = -1;
    }

    private void PaidTap(int state, int power)
    {
        if (ReadyFlagOf(state) is { } ready)
            ready.PlayFlag = true;
        int left = PowerUses.Get(power) - 1;
        PowerUses.Set(power, left);
        SetButtonsInteractable(false);
        StartCoroutine(UnblockButtons());
        if (left == 0)
            PowerUps[state].Ads?.SetActive(true);
        if (state is 0 or 1)
            SetOffset(new Vector3(0.5f, 3f, -4f));
        else if (state == 2)
            SetOffset(new Vector3(0.2f, 3f, -4f));
        WriteCounts(power, left);
        powerSelectState = state;
        StartCoroutine(Press(ButtonString[state]));
    }

    private IEnumerator Grant(int state)
    {
        yield return Wait.RealSeconds(0.5f);
        int power = PowerOfState[state];
        int uses = PowerUses.Get(power) + PowerUses.AdGrant;
        PowerUses.Set(power, uses);
        WriteCounts(power, uses);
        PowerUps[MainRecord[state]].Ads?.SetActive(false);
        if (ReadyFlagOf(state) is { } ready)
            StartCoroutine(ReadyAgain(ready));
        if (state == 7)
            Log.Info("ITS 7B", this);
        yield return Press(ButtonString[state]);
    }

    private static IEnumerator ReadyAgain(IPowerReady ready)
    {
        yield return Wait.RealSeconds(0.1f);
        ready.PlayFlag = true;
    }

    private static IEnumerator Press(string button)
    {
        VirtualInput.SetButtonDown(button);
        yield return Wait.Seconds(PressSeconds);
        VirtualInput.SetButtonUp(button);
    }

    private IEnumerator InputReset()
    {
        yield return Wait.Seconds(InputBlockSeconds);
        RestoreOffset();
        InputFlag = true;
        inputReset = null;
    }

    private IEnumerator UnblockButtons()
    {
        yield return Wait.Seconds(ButtonsBlockSeconds);
        SetButtonsInteractable(true);
    }

    private void SetButtonsInteractable(bool on)
    {
        foreach (var button in PowerUp)
            if (button != null)
                button.Interactable = on;
    }

    private void ShowCount(int power)
    {
        int uses = PowerUses.Get(power);
        int main = power - 1;
        PowerUps[main].Ads?.SetActive(uses <= 0);
        if (uses <= 0)
            return;
        WriteCounts(power, uses);
    }

    // Both buttons of a power show the same count.
    private void WriteCounts(int power, int uses)
    {
        int main = power - 1;
        WriteCount(PowerUps[main], uses);
        if (SecondRecord[main] >= 0)
            WriteCount(PowerUps[SecondRecord[main]], uses);
    }

    private static void WriteCount(ButtonPowerup record, int uses)
    {
        if (record.Count != null)
            record.Count.Value = uses.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The camera moves out for the power; the offset it had comes back when taps are accepted again.
    private void SetOffset(Vector3 offset)
    {
        if ((ThirdPersonCamera ?? ThirdPersonCameraMode.Instance) is not { } mode)
            return;
        restingOffset ??= mode.offset;
        mode.offset = offset;
    }

    private void RestoreOffset()
    {
        if (restingOffset is not { } offset)
            return;
        restingOffset = null;
        if ((ThirdPersonCamera ?? ThirdPersonCameraMode.Instance) is { } mode)
            mode.offset = offset;
    }

    // The ready flag of the nova power a state fires, when the hero carries it.
    private static IPowerReady? ReadyFlagOf(int state)
    {
        if (CharacterServices.Players?.CurrentPlayer is not { } player)
            return null;
        return state switch
        {
            0 or 5 => player.GetComponent<KestrunePower_BlastNova>(),
            2 or 6 => player.GetComponent<KestrunePower_SpaceBlastNova>(),
            3 or 7 => player.GetComponent<KestrunPower_SuperNova>(),
            _ => null,
        };
    }
}
