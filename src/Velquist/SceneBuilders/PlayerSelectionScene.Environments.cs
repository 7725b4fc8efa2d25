/*
 * Builds the last panel of the selection flow and wires its clicks. EnvironmentPanel walks
 * EnvironmentTable.Shipped in order, has EnvironmentCard draw each row and pairs the returned
 * button with that row's lock data. The finished list goes to an EnvironmentSelection component,
 * and only then are the card clicks attached, since they call that component. START goes to the
 * ORV_PlayerSelection controller instead.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The environment panel: one card per environment with a view of its sky, its lock and what opens it.
public static partial class PlayerSelectionScene
{
    private static void EnvironmentPanel(SceneObject canvas, ORV_PlayerSelection selection)
    {
        var panel = Group("environmentSelectionpanel", canvas, active: false);
        selection.environmentSelectionpanel = panel;
        Box("EnvironmentShade", panel, 0.5f, 0.5f, 2560, 720, new Color(0.02f, 0.03f, 0.08f, 0.72f), 0);
        IconButton("BackToModeSelection", panel, Platform.UI.Icons.Home, Muted, 0, 0, 64, selection.BackToModeSelection, 24, 24);
        Text("EnvironmentTitle", panel, "SELECT ENVIRONMENT", 40, Color.White, 0, 0, 600, 64, 104, 24, TextAlign.Left, bold: true);

        var cards = EnvironmentTable.Shipped;
        var environments = new List<GameplayEnvironment>();
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            // Centres the row whatever the card count: five cards would sit at -472, -236, 0, 236
            // and 472. Cards are 220 wide, so a step of 236 leaves 16 units between neighbours.
            float x = (i - (cards.Count - 1) / 2f) * 236;
            var button = EnvironmentCard(panel, c, x);
            environments.Add(new GameplayEnvironment
            {
                environmentType = c.Environment,
                environmentSelectBtn = button,
                locked = c.Locked,
                unlockAfterCareerLevels = c.UnlockAfterCareerLevels,
                unlockAfterGtStuntsLevels = c.UnlockAfterGtStuntsLevels,
                unlockAfterMountainClimbLevels = c.UnlockAfterMountainClimbLevels,
                unlockAfterMultiplayerLevels = c.UnlockAfterMultiplayerLevels,
                unlockAfterTimeTrialLevels = c.UnlockAfterTimeTrialLevels,
            });
        }
        var selector = panel.AddComponent<EnvironmentSelection>(e => e.environments = environments.ToArray());
        // A second pass is needed because the handlers capture the selector, which is created from
        // the complete list. They pass the enum's number, not the card's place in the row, so
        // reordering the table does not change what a card selects.
        foreach (var env in environments)
        {
            int value = (int)env.environmentType;
            env.environmentSelectBtn!.OnClick.AddListener(() => selector.SelectEnvironment(value));
        }

        var start = Button("onEnvironmentNextClick", panel, "START", Go, 0.5f, 1, 340, 88, selection.onEnvironmentNextClick, 0, -48, 42, Platform.UI.Icons.Play);
        start.SceneObject.AddComponent<DefaultFocus>();
    }

    private static Button EnvironmentCard(SceneObject panel, EnvironmentCard card, float x)
    {
        // The preset lookup gets the enum's number less one, so environment 1 asks for preset 0,
        // while the object name below keeps the number itself.
        var sky = SkyPresets.ForEnvironment((int)card.Environment - 1).Sky;
        var obj = Box("SelectEnvironment_" + (int)card.Environment, panel, 0.5f, 0.5f, 220, 330, Card, 20, x, -10, shadow: true);
        var image = obj.GetComponent<Image>()!;
        image.OutlineWidth = 3;
        image.OutlineColor = Gold.WithAlpha(0.75f);
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonPulse>(p => { p.Amount = 0.05f; p.Enabled = false; });

        // A small painting of the environment's sky over its ground.
        var view = Deco("View", obj, 0.5f, 0, 196, 220, ToColor(sky.Top), 14, 0, 12);
        // The horizon band is raised 54 units and the ground strip is 56 high, so they overlap by
        // 2 and no gap shows between them.
        Deco("Horizon", view, 0.5f, 1, 196, 110, ToColor(sky.Horizon), 0, 0, -54);
        Deco("Ground", view, 0.5f, 1, 196, 56, ToColor(sky.Ground), 14, 0, 0);
        Deco("Sun", view, 0.72f, 0.3f, 40, 40, ToColor(sky.SunColor), 20);
        Text("EnvironmentName", obj, card.Title, 26, Color.White, 0.5f, 1, 210, 40, 0, -54, bold: true);

        // Built for locked and open environments alike, with TextInfo left empty; the lock state
        // itself travels in the GameplayEnvironment entry. TextInfo hangs on the card, not on this
        // overlay, so hiding the overlay does not hide the text.
        var lockOverlay = Deco("Lock", obj, 0.5f, 0, 196, 220, LockShade, 14, 0, 12);
        Icon("LockIcon", lockOverlay, Platform.UI.Icons.Lock, 0.5f, 0.5f, 76, Color.White, 0, -26);
        Text("TextInfo", obj, "", 21, Gold, 0.5f, 0, 190, 60, 0, 164, bold: true);
        return button;
    }

    /// <summary>
    /// Only the three colour bytes are carried over; any alpha in the source colour is dropped.
    /// </summary>
    private static Color ToColor(Rgba c) => Color.FromBytes(c.R, c.G, c.B);
}
