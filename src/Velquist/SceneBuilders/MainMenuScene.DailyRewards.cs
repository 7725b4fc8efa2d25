/*
 * Builds the main menu's daily-reward calendar and wires it to the ORV_DailyRewards behaviour. One
 * card is made for each entry of DailyRewardTable.Shipped, then the panel for a collected reward,
 * and both dialogs go to the behaviour with the buttons and the card list. The claim button is
 * connected last, since the behaviour it calls is made after it. The garage list supplies names
 * and lock states for cars given as rewards.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The daily-reward calendar: fourteen small cards and the large fifteenth, the claim button and the reward panel.
public static partial class MainMenuScene
{
    /// <summary>
    /// Handed over for both the large and the small sprite, as is CardToday, so one style serves
    /// both card sizes.
    /// </summary>
    private static readonly CardStyle CardClaimed = new(new Color(0.13f, 0.36f, 0.22f));
    private static readonly CardStyle CardToday = new(new Color(0.93f, 0.55f, 0.12f));
    private static readonly Color CardWaiting = new(0.17f, 0.21f, 0.35f);

    private static ORV_DailyRewards DailyRewards(SceneObject canvas, IReadOnlyList<GarageVehicle> garage)
    {
        var (panel, card) = Dialog("dailyRewardsPanel", canvas, 1180, 574, "DAILY REWARDS", Warm);
        var cards = DailyRewardTable.Shipped;
        var items = new List<ORV_RewardItem>();
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            bool large = i == ORV_DailyRewards.LargeCard;
            // Seven to a row: i = 13 gives col 6, row 1, at x 772 and y 258. The large card uses
            // neither; its height of 324 is two rows of 156 and the 12 between them.
            int col = i % 7, row = i / 7;
            var ui = large
                ? Box("RewardCard_" + (i + 1), card, 1, 0, 230, 324, CardWaiting, 18, -40, 90)
                : Box("RewardCard_" + (i + 1), card, 0, 0, 114, 156, CardWaiting, 14, 40 + col * 122, 90 + row * 168);
            float iconSize = large ? 130 : 62;
            Text("Text Day", ui, "", large ? 26 : 18, Soft, 0.5f, 0, large ? 210 : 110, 30, 0, 8, bold: true);
            Icon("Image Reward", ui, c.Icon, 0.5f, 0.5f, iconSize, c.Type == RewardType.COINS ? Gold : Color.White, 0, large ? -4 : -2);
            var reward = Text("Text Reward", ui, "", large ? 24 : 16, Color.White, 0.5f, 1, large ? 214 : 112, large ? 60 : 40, 0, -8, bold: true);
            reward.BestFit = true;
            // Only a car reward without a name of its own is named from the garage.
            var name = c.Type == RewardType.PLAYER && c.RewardName.Length == 0 ? VehicleName(garage, c.PlayerIndexToUnlock) : c.RewardName;
            items.Add(new ORV_RewardItem
            {
                day = c.Day,
                rewardName = name,
                rewardImage = c.Icon,
                rewardType = c.Type,
                rewardAmount = c.Amount,
                playerIndexToUnlock = c.PlayerIndexToUnlock,
                rewardUiObject = ui,
            });
        }

        var timeDue = Text("timeDueText", card, "", 26, Gold, 0.5f, 1, 760, 40, -130, -100, bold: true);
        // The action is null because the behaviour that handles the claim does not exist yet; its
        // listener is added below.
        var claim = Button("ClaimReward", card, "CLAIM", Go, 0.5f, 1, 300, 66, null, -130, -24, 32, Platform.UI.Icons.Check);
        claim.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        var close = Button("CloseDailyRewards", card, "CLOSE", Muted, 1, 1, 230, 66, Toggle(panel, false), -40, -24, 28);
        close.SceneObject.AddComponent<BackButton>();

        var (collect, collectCard) = Dialog("rewardCollectPanel", canvas, 600, 380, "YOU GOT IT!", Gold);
        Icon("Image Reward", collectCard, Platform.UI.Icons.Star, 0.5f, 0, 120, Gold, 0, 84);
        Text("Text Info", collectCard, "", 28, Color.White, 0.5f, 0, 540, 50, 0, 220, bold: true);
        var collected = Button("CloseRewardCollect", collectCard, "AWESOME", Go, 0.5f, 1, 260, 62, Toggle(collect, false), 0, -24, 28);
        // One above the claim button's 10, so the two do not tie if the calendar is still open
        // behind this panel.
        collected.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 11);
        collected.SceneObject.AddComponent<BackButton>(b => b.Priority = 1);

        // Made without a parent, so hiding the calendar panel does not switch the behaviour off.
        var holder = new SceneObject("DailyRewards");
        var rewards = holder.AddComponent<ORV_DailyRewards>(d =>
        {
            d.rewards = items.ToArray();
            d.claimedSprite = d.claimedSpriteSmall = CardClaimed;
            d.unclaimedAvailableSprite = d.unclaimedAvailableSpriteSmall = CardToday;
            d.dailyRewardsPanel = panel;
            d.rewardCollectPanel = collect;
            d.timeDueText = timeDue;
            d.claimBtn = claim;
            d.closeButton = close;
            // A snapshot in garage order, the order VehicleName indexes too, so positions in both
            // mean the same car.
            d.vehicleDefaults = garage.Select(v => new PlayerSaveableAttributes { Name = v.Name, Locked = v.Locked }).ToArray();
        });
        claim.OnClick.AddListener(rewards.ClaimReward);
        // After a claim the calendar moves on to its countdown.
        rewards.OnRewardClaim.AddListener(rewards.InitDailyRewards);
        return rewards;
    }

    /// <summary>
    /// An index outside the garage gets a general name instead of an exception: with 5 cars, both
    /// -1 and 5 do.
    /// </summary>
    private static string VehicleName(IReadOnlyList<GarageVehicle> garage, int index) =>
        index >= 0 && index < garage.Count ? garage[index].Name : "A NEW CAR";
}
