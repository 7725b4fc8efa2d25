using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>The widgets of the selection scene that its controller drives.</summary>
public sealed class Selection_Elements
{
    public SceneObject? ModesLockedMessagePanel;
    public SceneObject? LoadingScreen;
    public Slider? FillBar;
    public Image? lockedIndicator;
    public Label? availableCashText, ModesLockedMessageTxt, nameText;
    public Image? Speed_Bar, Handling_Bar, Acceleration_Bar;
    public Label? InfoText;
    /// <summary>The figures beside the bars, the place in the list ("3 / 7"), weight and drive, the lock's caption, the buy button's shortfall.</summary>
    public Label? Speed_Value, Handling_Value, Acceleration_Value, positionText, figuresText, lockedText, shortText;
    /// <summary>Confirms the shown vehicle.</summary>
    public Button? PlayLevelsBtn;
    public SceneObject? NextBtn, PrevBtn;
    /// <summary>Its first label shows the price.</summary>
    public Button? buyBtn;
    public Button[] ModeSelectionBtns = [];
    public SceneObject? buyDialog;
}
