/*
 * Lays out the mode cards and connects each to the selection controller. ModePanel makes two
 * passes, one over the level-based modes and one over the special modes, and both call ModeCard
 * for the visuals and the optional lock overlay, then attach the click to the button it returns.
 * The first pass also collects unlock conditions, which go to the ModeSelection component once the
 * loop is done. The lock message number ties the parts together: it decides whether a card has an
 * overlay, whether its button starts interactable and which explanation a click asks for.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The mode panel: the five level-based modes in a row, the superhero, hero-time and zigzag entries
// under them. A card's button has its lock overlay "Lock" as first child; a click on the overlay
// says how the mode opens.
public static partial class PlayerSelectionScene
{
    /// <summary>
    /// Indexed, like ModeIcons, by a mode's position in ModeTable.LevelBasedModes and not by its
    /// place in the row. Both arrays need an element for every such mode; a sixth mode without one
    /// would throw here.
    /// </summary>
    private static readonly Color[] ModeColours =
    [
        new(0.9f, 0.42f, 0.14f), new(0.16f, 0.62f, 0.4f), new(0.2f, 0.46f, 0.9f), new(0.62f, 0.26f, 0.84f), new(0.82f, 0.2f, 0.22f),
    ];

    private static readonly string[] ModeIcons =
    [
        Platform.UI.Icons.Trophy, Platform.UI.Icons.Car, Platform.UI.Icons.Retry, Platform.UI.Icons.Star, Platform.UI.Icons.Car,
    ];

    private static void ModePanel(SceneObject canvas, ORV_PlayerSelection selection, Selection_Elements ui)
    {
        var panel = Group("modeSelectionPanel", canvas, active: false);
        selection.modeSelectionPanel = panel;
        Box("ModeShade", panel, 0.5f, 0.5f, 2560, 720, new Color(0.02f, 0.03f, 0.08f, 0.72f), 0); // takes the clicks meant for the garage under it
        IconButton("BackToVehicleSelection", panel, Platform.UI.Icons.Home, Muted, 0, 0, 64, selection.BackToVehicleSelection, 24, 24);
        Text("ModeTitle", panel, "SELECT MODE", 40, Color.White, 0, 0, 400, 64, 104, 24, TextAlign.Left, bold: true);

        var table = ModeTable.Shipped;
        var buttons = new List<Button>();
        var entries = new List<GameModeEntry>();
        // Added before its data exists because the video buttons made in the loop capture it. They
        // read it only when clicked, by which time _gameModes has been assigned below the loop.
        var modes = panel.AddComponent<ModeSelection>();
        int count = table.LevelModes.Count;
        for (int i = 0; i < count; i++)
        {
            var card = table.LevelModes[i];
            // Two indexes are in play: number identifies the mode to the controller and picks its
            // colour and icon, while i is the place in the row and drives the position, the lock
            // message and the career level. A mode missing from LevelBasedModes gives -1, and the
            // array lookups below then throw.
            int number = Array.IndexOf(ModeTable.LevelBasedModes, card.Mode);
            float x = (i - (count - 1) / 2f) * 236;
            // The monster truck card takes message 4 wherever it stands; other cards take their
            // row position for places 1 to 3, and 0, meaning no overlay, elsewhere. The card at i
            // = 2 gets message 2, for example, so its button starts non-interactable and its
            // description empty.
            int lockMessage = card.Mode == GameMode.Monster_Truck ? 4 : i is >= 1 and <= 3 ? i : 0;
            var button = ModeCard(panel, "onModeButtonclick_" + number, card, ModeColours[number], ModeIcons[number],
                x, -40, 220, 300, lockMessage, selection);
            int n = number;
            button.OnClick.AddListener(() => selection.onModeButtonclick(n));
            if (number == 0) button.SceneObject.AddComponent<DefaultFocus>(); // career first
            buttons.Add(button);
            if (card.Mode == GameMode.Monster_Truck) selection.MonsterModeUnlock = button.SceneObject;

            // Modes opened by career progress may also open early through videos.
            int level = ORV_PlayerSelection.CareerLevelToOpen(i);
            // A card without a career level gets no entry, so entries can be shorter than buttons
            // and the same index may mean different modes in the two lists.
            if (level <= 0) continue;
            var entry = new GameModeEntry { mode = card.Mode, modeBtn = button, isLocked = true };
            var conditions = new List<ModeUnlockMechanism> { new() { unlockType = ModeUnlockType.LevelPassed, value = level } };
            if (card.VideosToUnlock > 0)
            {
                conditions.Add(new ModeUnlockMechanism { unlockType = ModeUnlockType.RewardedVideo, value = card.VideosToUnlock });
                // The count before this entry is added equals the index it will have in
                // _gameModes. Keep the Add below in the same pass, with nothing added in between,
                // or the video button would count towards another mode.
                int index = entries.Count;
                // Its first label shows the videos left.
                var watch = Button("WatchVideoForMode_" + index, button.SceneObject, " ", Cool, 0.5f, 1, 200, 56,
                    () => modes.WatchVideoForMode(index), 0, -12, 17, Platform.UI.Icons.Play);
                entry.rewardedVideoButton = watch.SceneObject;
            }
            entry.unlockMechanisms = conditions.ToArray();
            entries.Add(entry);
        }
        modes._gameModes = entries.ToArray();
        // These are in row order, the order of table.LevelModes, not in the numbering passed to
        // onModeButtonclick.
        ui.ModeSelectionBtns = buttons.ToArray();

        var specials = table.SpecialModes;
        for (int i = 0; i < specials.Count; i++)
        {
            var card = specials[i];
            float x = (i - (specials.Count - 1) / 2f) * 380;
            // Messages 5 and 6 index LockedModeMessages, and 0 leaves the superhero card without a
            // lock. Any mode not named here falls to the zigzag case, both here and in the switch
            // below, so a new special mode needs a case in each.
            var (name, lockMessage, colour) = card.Mode switch
            {
                GameMode.Superherostunt => ("loadscenefornewmod", 0, new Color(0.85f, 0.62f, 0.1f)),
                GameMode.SuperHeroTime => ("loadscenefornewmodTimer", 5, new Color(0.1f, 0.62f, 0.72f)),
                _ => ("loadsceneForZigZigmod", 6, new Color(0.88f, 0.3f, 0.5f)),
            };
            var button = ModeCard(panel, name, card, colour, Platform.UI.Icons.Star, x, 222, 360, 126, lockMessage, selection, wide: true);
            switch (card.Mode)
            {
                case GameMode.Superherostunt: button.OnClick.AddListener(selection.loadscenefornewmod); break;
                case GameMode.SuperHeroTime:
                    button.OnClick.AddListener(selection.loadscenefornewmodTimer);
                    selection.SuperheroUltimateMode = button.SceneObject;
                    break;
                default:
                    button.OnClick.AddListener(selection.loadsceneForZigZigmod);
                    selection.ZigZagMode = button.SceneObject;
                    break;
            }
        }
    }

    /// <summary>
    /// A mode card: its face, then the button over it whose first child is the lock overlay
    /// "Lock" (with the "Description" label and the button that explains the lock). A card that is
    /// never locked gets no overlay.
    /// </summary>
    private static Button ModeCard(SceneObject panel, string name, ModeCard card, Color colour, string icon,
        float x, float y, float w, float h, int lockMessage, ORV_PlayerSelection selection, bool wide = false)
    {
        // The holder carries position and size; the face and the button are siblings stretched
        // over it. The face is added first so that the button and its lock lie above the artwork.
        var holder = new SceneObject(name + "Card", panel.Transform);
        holder.AddComponent<UIRect>().At(0.5f, 0.5f, w, h, x, y);
        var face = Box("Face", holder, 0.5f, 0.5f, w, h, Card, 20, shadow: true);
        face.GetComponent<UIRect>()!.Stretch();
        var faceImage = face.GetComponent<Image>()!;
        faceImage.OutlineWidth = 3;
        faceImage.OutlineColor = colour.WithAlpha(0.85f);
        if (wide)
        {
            Deco("Band", face, 0, 0.5f, 96, h - 16, colour, 14, 8, 0);
            Icon("Icon", face, icon, 0, 0.5f, 60, Color.White, 26, 0);
            Text("Title", face, card.Title, 28, Color.White, 0, 0, w - 120, 44, 112, 18, TextAlign.Left, bold: true);
            Text("Subtitle", face, card.Description, 18, Soft, 0, 0, w - 120, 50, 112, 60, TextAlign.Left);
        }
        else
        {
            Deco("Band", face, 0.5f, 0, w - 16, 110, colour, 14, 0, 8);
            Icon("Icon", face, icon, 0.5f, 0, 76, Color.White, 0, 24);
            Text("Title", face, card.Title, 26, Color.White, 0.5f, 0, w - 20, 40, 0, 126, bold: true).BestFit = true;
            Text("Subtitle", face, card.Description, 18, Soft, 0.5f, 0, w - 24, 52, 0, 166);
        }

        var hit = new SceneObject(name, holder.Transform);
        hit.AddComponent<UIRect>().Stretch();
        hit.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var button = hit.AddComponent<Button>();
        // The button's own image is fully transparent, so its visual feedback is directed to the
        // face's image instead.
        button.TargetGraphic = faceImage;
        if (lockMessage <= 0) return button;

        button.Interactable = lockMessage > 3; // the special modes stay clickable; their overlay catches the click
        var overlay = new SceneObject("Lock", hit.Transform);
        overlay.AddComponent<UIRect>().Stretch();
        var shade = overlay.AddComponent<Image>();
        shade.Color = LockShade;
        shade.CornerRadius = 20;
        // The lock sits on the card's picture and the mode's name stays readable over the shade;
        // the way to open it replaces the card's subtitle.
        Label description;
        if (wide)
        {
            Icon("LockIcon", overlay, Platform.UI.Icons.Lock, 0, 0.5f, 54, Color.White, 29, 0);
            Text("LockedTitle", overlay, card.Title, 28, Color.White, 0, 0, w - 120, 44, 112, 18, TextAlign.Left, bold: true);
            // The plate has the card's own colour and hides the subtitle beneath it. On a 360 by
            // 126 card it spans 110 to 352 across and 60 to 120 down, while the subtitle box spans
            // 112 to 352 and 60 to 110.
            var plate = Deco("Plate", overlay, 0, 0, w - 118, h - 66, Card, 10, 110, 60);
            description = Text("Description", plate, "", 17, Gold, 0.5f, 0.5f, w - 128, h - 68, bold: true);
        }
        else
        {
            Icon("LockIcon", overlay, Platform.UI.Icons.Lock, 0.5f, 0, 64, Color.White, 0, 30);
            Text("LockedTitle", overlay, card.Title, 26, Color.White, 0.5f, 0, w - 20, 40, 0, 126, bold: true).BestFit = true;
            var plate = Deco("Plate", overlay, 0.5f, 0, w - 16, 66, Card, 10, 0, 162);
            description = Text("Description", plate, "", 17, Gold, 0.5f, 0.5f, w - 24, 64, bold: true);
        }
        description.BestFit = true;
        // Cards ModeSelection does not draw say how they open here.
        if (lockMessage >= 4) description.Text = ORV_PlayerSelection.LockedModeMessages[lockMessage];
        // A separate invisible button, stretched over the whole overlay, so a locked card can
        // explain itself even when the card's own button is not interactable. It goes when the
        // overlay is hidden, leaving the card's button to take the click.
        var why = new SceneObject("ModesLockedAction_" + lockMessage, overlay.Transform);
        why.AddComponent<UIRect>().Stretch();
        why.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        why.AddComponent<Button>().OnClick.AddListener(() => selection.ModesLockedAction(lockMessage));
        why.GetComponent<Button>()!.TargetGraphic = null;
        return button;
    }
}
