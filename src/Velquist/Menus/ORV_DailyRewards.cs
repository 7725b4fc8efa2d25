/*
 * Pays out a row of reward cards in order, at most one card being current at a time, and draws
 * each card, the claim button and the countdown. Waking loads the cards' claimed flags from the
 * save, or writes the inspector's flags there when none are saved. Initialising then finds the
 * first unclaimed saved card and whether a full day has passed, and only after that redraws,
 * because the drawing relies on that result. A claim pays the current card, marks it, stamps the
 * time and saves the progress, so the next check moves on to the following card.
 */
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// The daily-reward calendar: one claim every 24 hours, card after card, with a countdown to the
/// next claim. Which cards are taken and when the last one was are part of the saved progress.
/// </summary>
public sealed class ORV_DailyRewards : Component
{
    /// <summary>
    /// Zero-based index, so the fifteenth card is the one drawn with the full-size styles instead
    /// of the small ones.
    /// </summary>
    public const int LargeCard = 14;
    public const string CountdownText = "COME BACK IN {0} FOR YOUR NEXT REWARD";
    public const string ClaimText = "CLAIM YOUR REWARD!";

    /// <summary>
    /// When false, enabling the component does nothing and a caller has to run InitDailyRewards or
    /// ShowDailyRewardsPanel.
    /// </summary>
    public bool initOnEnable = true;
    public ORV_RewardItem[] rewards = [];
    public CardStyle claimedSpriteSmall, unclaimedAvailableSpriteSmall, claimedSprite, unclaimedAvailableSprite;
    public SceneObject? dailyRewardsPanel;
    public SceneObject? rewardCollectPanel;
    public Label? timeDueText;
    public Button? claimBtn, closeButton;
    public GameEvent OnRewardClaim { get; } = new();
    /// <summary>
    /// Zero-based index of the card a claim pays. It still points at the claimed card after a
    /// claim, which the collect panel relies on, and moves on at the next check.
    /// </summary>
    public int currentRewardDay;
    public bool isRewardAvailable;
    /// <summary>The garage's vehicles as shipped, for vehicle rewards claimed before the garage saved its list.</summary>
    public PlayerSaveableAttributes[] vehicleDefaults = [];

    /// <summary>
    /// The running countdown, kept so that a redraw can stop it before starting another on the same
    /// label.
    /// </summary>
    private Coroutine? _countdown;
    /// <summary>
    /// The claimed flags as set in the inspector, which a progress reset restores.
    /// </summary>
    private bool[] _shippedClaims = [];

    protected override void Awake()
    {
        MenuProgress.EnsureLoaded();
        // Must be copied before ReadSavedCards, which overwrites the flags with the player's own.
        _shippedClaims = rewards.Select(r => r.claimed).ToArray();
        ReadSavedCards();
        if (closeButton) closeButton!.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (initOnEnable) InitDailyRewards();
    }

    public void InitDailyRewards()
    {
        CheckForAvailebleReward();
        UpdateUi();
    }

    /// <summary>
    /// An available reward opens the panel by itself; forceShow also opens it while the countdown
    /// is still running.
    /// </summary>
    public void ShowDailyRewardsPanel(bool forceShow)
    {
        InitDailyRewards();
        if (forceShow && dailyRewardsPanel) dailyRewardsPanel!.SetActive(true);
    }

    /// <summary>After the progress was reset: the cards start over from the new record.</summary>
    public void ReloadFromProgress()
    {
        // Restored before ReadSavedCards, because an empty new record is filled from these flags
        // and would otherwise store the old claims again.
        for (int i = 0; i < rewards.Length && i < _shippedClaims.Length; i++) rewards[i].claimed = _shippedClaims[i];
        // The check leaves the index alone when it finds no unclaimed card, so it is put back
        // here.
        currentRewardDay = 0;
        ReadSavedCards();
        InitDailyRewards();
    }

    private void ReadSavedCards()
    {
        var data = SaveData.Instance.dailyRewardsData;
        if (data?.rewards is { Length: > 0 }) LocalLoadDailyRewardsData();
        else LocalSaveDailyRewardsData();
    }

    /// <summary>
    /// Works from the saved flags, not the cards' own. Cards before the first unclaimed one get the
    /// claimed style, that one gets the available style and becomes current, and later cards keep
    /// their look.
    /// </summary>
    public void CheckForAvailebleReward()
    {
        var data = SaveData.Instance?.dailyRewardsData;
        if (data == null) return;
        var elapsed = WallClock.Now - LastClaimTime(data);
        var saved = data.rewards ?? [];
        for (int i = 0; i < saved.Length && i < rewards.Length; i++)
        {
            bool large = i == LargeCard;
            if (saved[i].isClaimed)
            {
                (large ? claimedSprite : claimedSpriteSmall).ApplyTo(CardImage(i));
                continue;
            }
            currentRewardDay = i;
            (large ? unclaimedAvailableSprite : unclaimedAvailableSpriteSmall).ApplyTo(CardImage(i));
            break;
        }
        // Counts whole days only: 23 h 59 min gives 0 and no reward, 24 h gives 1. A clock set
        // back before the last claim gives zero or less, so the reward stays closed.
        int days = elapsed.Days;
        isRewardAvailable = days > 0;
        GameManager.CustomDebugLog("DAYS PASSED ==== " + days + "  --- isRewardAvailable = " + isRewardAvailable);
    }

    public void UpdateUi()
    {
        // Without this the old countdown would go on writing over the claim text or a newer
        // countdown.
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
        if (isRewardAvailable)
        {
            if (dailyRewardsPanel) dailyRewardsPanel!.SetActive(true);
            if (timeDueText) timeDueText!.Text = ClaimText;
            if (closeButton) closeButton!.SceneObject.SetActive(false);
            if (claimBtn) claimBtn!.Interactable = true;
        }
        else
        {
            if (closeButton) closeButton!.SceneObject.SetActive(true);
            if (claimBtn) claimBtn!.Interactable = false;
            if (timeDueText)
                _countdown = Helper.StartRealtimeCountdown(this, LastClaimTime(SaveData.Instance.dailyRewardsData), 1440f, CountdownText, timeDueText!, null);
        }
        UpdateDailyRewardsCards();
    }

    public void UpdateDailyRewardsCards()
    {
        for (int i = 0; i < rewards.Length; i++)
        {
            var card = rewards[i];
            if (!card.rewardUiObject) continue;
            SetText(card.rewardUiObject!, "Text Day", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture));
            SetIcon(card.rewardUiObject!, "Image Reward", card.rewardImage);
            SetText(card.rewardUiObject!, "Text Reward", card.rewardType switch
            {
                RewardType.COINS => Amount(card) + " " + card.rewardName,
                RewardType.PLAYER => card.rewardName,
                RewardType.REMOVE_ADS => "REMOVE ADS",
                RewardType.UNLOCK_ALL_BIKES => "UNLOCK ALL CARS",
                _ => "UNLOCK EVERYTHING",
            });
        }
    }

    public void ClaimReward()
    {
        // With an empty card list, even index 0 is out of range and nothing is paid.
        if (currentRewardDay < 0 || currentRewardDay >= rewards.Length)
        {
            Log.Warning($"Daily reward {currentRewardDay} is not one of the {rewards.Length} cards in the inspector !");
            return;
        }
        var card = rewards[currentRewardDay];
        var save = SaveData.Instance;
        switch (card.rewardType)
        {
            case RewardType.COINS:
                // The fraction of the amount is dropped. The coins reach the file with the save at
                // the end of the claim.
                save.Coins += (int)card.rewardAmount;
                var menu = FindObjectOfType<ORV_MainMenu>();
                if (menu) menu!.updateCoinText();
                break;
            case RewardType.PLAYER:
                UnlockVehicleOfDay(currentRewardDay);
                ORV_SaveLoad.SaveProgress();
                break;
            case RewardType.REMOVE_ADS:
                Helper.RemoveAds();
                break;
            case RewardType.UNLOCK_ALL_BIKES:
                // The vehicle list is filled first so that the unlock has saved entries to work
                // on.
                SavedVehicles.EnsureListed(vehicleDefaults);
                Helper.UnlockAllPlayers();
                ORV_SaveLoad.SaveProgress();
                break;
            case RewardType.UNLOCK_EVERYTHING:
                SavedVehicles.EnsureListed(vehicleDefaults);
                Helper.UnlockEverything();
                ORV_SaveLoad.SaveProgress();
                break;
        }
        // The flag and the time are both set before the save below, which builds the saved list
        // from the flags and writes the two together.
        card.claimed = true;
        save.dailyRewardsData.lastRewardClaimTime = ORV_DailyRewardsSaveableData.FormatClaimTime(WallClock.Now);
        LocalSaveDailyRewardsData();
        if (claimBtn) claimBtn!.Interactable = false;
        if (closeButton) closeButton!.SceneObject.SetActive(true);
        ShowRewardCollectPanel();
        OnRewardClaim.Invoke();
    }

    /// <summary>The vehicle days: the second, seventh and tenth card open saved vehicles 1, 2 and 3; other days pay nothing.</summary>
    private void UnlockVehicleOfDay(int day)
    {
        // Days are zero-based here, so index 6 is the seventh card and opens vehicle 2.
        int vehicle = day switch { 1 => 1, 6 => 2, 9 => 3, _ => -1 };
        if (vehicle < 0) return;
        SavedVehicles.EnsureListed(vehicleDefaults);
        var players = SaveData.Instance.players;
        if (vehicle < players.Length) players[vehicle].Locked = false;
        else Log.Warning($"Daily reward day {day + 1} opens vehicle {vehicle}, but the saved vehicle list has {players.Length}");
    }

    public void ShowRewardCollectPanel()
    {
        if (!rewardCollectPanel) return;
        rewardCollectPanel!.SetActive(true);
        // The panel is already open at this point; an index outside the cards only leaves its
        // contents as they were.
        if (currentRewardDay < 0 || currentRewardDay >= rewards.Length) return;
        var card = rewards[currentRewardDay];
        SetIcon(rewardCollectPanel!, "Image Reward", card.rewardImage);
        var info = card.rewardType switch
        {
            RewardType.COINS => "You've Got " + Amount(card) + " " + card.rewardName,
            RewardType.PLAYER => "You've Unlocked " + card.rewardName,
            RewardType.UNLOCK_ALL_BIKES => "You've " + card.rewardName,
            _ => null,
        };
        // Remove-ads and unlock-everything rewards have no text of their own, so the label keeps
        // what it had.
        if (info != null) SetText(rewardCollectPanel!, "Text Info", info);
    }

    public void LocalLoadDailyRewardsData()
    {
        var saved = SaveData.Instance.dailyRewardsData.rewards;
        // A shorter saved list leaves the remaining cards with the flags they have.
        for (int i = 0; i < saved.Length && i < rewards.Length; i++) rewards[i].claimed = saved[i].isClaimed;
    }

    public void LocalSaveDailyRewardsData()
    {
        var data = SaveData.Instance.dailyRewardsData;
        // Replaces the whole saved list, one entry per card in card order, since loading matches
        // them by index and not by name.
        data.rewards = rewards.Select(r => new ORV_DailyRewardSaveableAttributes { name = r.day, isClaimed = r.claimed }).ToArray();
        ORV_SaveLoad.SaveProgress();
    }

    private static DateTime LastClaimTime(ORV_DailyRewardsSaveableData? data)
    {
        if (data != null && ORV_DailyRewardsSaveableData.TryParseClaimTime(data.lastRewardClaimTime, out var time)) return time;
        if (!string.IsNullOrEmpty(data?.lastRewardClaimTime))
            Log.Warning($"The last daily-reward claim time '{data!.lastRewardClaimTime}' is unreadable; counting it as never");
        // The earliest possible date makes the elapsed days huge, so a player who has never
        // claimed can do so at once.
        return DateTime.MinValue;
    }

    private Image? CardImage(int i) => rewards[i].rewardUiObject?.GetComponent<Image>();

    private static string Amount(ORV_RewardItem card) => card.rewardAmount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing child or label is skipped silently, so a card may leave out any of these parts.
    /// </summary>
    private static void SetText(SceneObject parent, string name, string text)
    {
        if (Helper.FindChild(parent, name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static void SetIcon(SceneObject parent, string name, string sprite)
    {
        if (Helper.FindChild(parent, name)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
