using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp;

/// <summary>
/// The ramp-truck family's hub: picks a mode, a level of it and a vehicle, keeps the family's
/// settings and shows its own coin balance; starts the mode's scene or goes home through
/// "LoadingBtwScenes". Up / Down change the mode, Left / Right the vehicle, Enter plays the
/// highest open level, Esc goes home.
/// </summary>
public sealed class RampHub : Component
{
    public const string HomeScene = "LoadingBtwScenes";

    // Set by the scene builder.
    public Button[] ModeButtons = [];
    public Label[] ModeStates = [];
    public Button[] LevelButtons = [];
    public Label? ModeTitle, ModeBlurb, Coins, VehicleName, VehicleLock, Message;
    public Button? PlayButton;
    public Toggle? RightControl, Music, Sound;
    public SceneObject? LoadingScreen;
    /// <summary>The turning stand and how a vehicle's show model is made: the chosen vehicle stands on it.</summary>
    public Transform? Stand;
    public Func<int, SceneObject?>? BuildModel;

    private SceneObject? _model;
    private int _modelOf = -1;

    public int SelectedMode { get; private set; }
    public int SelectedVehicle { get; private set; }

    private SaveDatanew _record = null!;
    private bool _leaving;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        _record = RampSession.EnsureRecord();
        var last = RampModes.All.ToList().FindIndex(m => m.ModeNo == _record.ModeNo);
        SelectedMode = last >= 0 ? last : 0;
        SelectedVehicle = RampVehicles.IsOpen(GameManagernew.Instance.CurrentPlayer, _record) ? GameManagernew.Instance.CurrentPlayer : 0;
    }

    protected override void Start()
    {
        if (RightControl) RightControl!.SetIsOnWithoutNotify(_record.rightControl);
        if (Music) Music!.SetIsOnWithoutNotify(_record.musicOn);
        if (Sound) Sound!.SetIsOnWithoutNotify(_record.soundOn);
        RightControl?.OnValueChanged.AddListener(on => Setting(() => _record.rightControl = on));
        Music?.OnValueChanged.AddListener(on => Setting(() => _record.musicOn = on));
        Sound?.OnValueChanged.AddListener(on => Setting(() => _record.soundOn = on));
        Refresh();
    }

    protected override void Update()
    {
        if (_leaving) return;
        // Arrows, d-pad and Enter / pad A work through the menu focus (it starts on PLAY); back goes home.
        if (Input.GetButtonDown(InputButtons.Back)) Home();
    }

    public RampMode Mode => RampModes.All[SelectedMode];

    public void SelectMode(int index)
    {
        if (index < 0 || index >= RampModes.All.Count) return;
        SelectedMode = index;
        Refresh();
    }

    public void NextVehicle() => SelectVehicle((SelectedVehicle + 1) % Math.Max(1, RampVehicles.Count));

    public void PreviousVehicle() => SelectVehicle((SelectedVehicle + Math.Max(1, RampVehicles.Count) - 1) % Math.Max(1, RampVehicles.Count));

    public void SelectVehicle(int index)
    {
        if (index < 0 || index >= RampVehicles.Count) return;
        SelectedVehicle = index;
        Refresh();
    }

    /// <summary>Plays the highest open level of the mode (the mode itself when it has no levels).</summary>
    public void PlayBtn()
    {
        var mode = Mode;
        int level = mode.HasLevels() ? Math.Min(_record.OpenLevel(mode.ModeNo), RampLevelLibrary.Count(mode.ModeNo))
            : mode.Levels?.Next(_record) ?? 1;
        PlayLevel(level);
    }

    /// <summary>A level button: plays that level of the chosen mode if it is open.</summary>
    public void PlayLevel(int level)
    {
        if (_leaving) return;
        var mode = Mode;
        if (level > OpenLevel(mode))
        {
            Say($"Level {level} opens when you win level {level - 1}");
            return;
        }
        if (!RampVehicles.IsOpen(SelectedVehicle, _record))
        {
            Say(VehicleLockText(SelectedVehicle));
            return;
        }
        var scene = RampSession.Prepare(mode, level, SelectedVehicle, out var problem);
        if (scene == null)
        {
            Say(problem ?? "That cannot be played");
            if (problem != null) Log.Warning($"Ramp hub: {problem}");
            return;
        }
        _leaving = true;
        if (LoadingScreen) LoadingScreen!.SetActive(true);
        SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>Back to the main menu through the family's pass-through scene.</summary>
    public void Home()
    {
        if (_leaving) return;
        _leaving = true;
        ORV_SaveLoadnew.SaveProgress();
        if (LoadingScreen) LoadingScreen!.SetActive(true);
        SceneManager.LoadSceneAsync(HomeScene);
    }

    private void Setting(Action change)
    {
        change();
        ORV_SaveLoadnew.SaveProgress();
    }

    private void Say(string text)
    {
        if (Message) Message!.Text = text;
    }

    private void ShowModel(int index)
    {
        if (Stand == null || BuildModel == null || index == _modelOf) return;
        if (_model) Destroy(_model);
        _model = BuildModel(index);
        _model?.Transform.SetParent(Stand, worldPositionStays: false);
        _modelOf = index;
    }

    /// <summary>How many levels the mode's grid shows: the library's, or the scene's own; none for a mode without levels.</summary>
    private static int LevelCount(RampMode mode) =>
        mode.HasLevels() ? RampLevelLibrary.Count(mode.ModeNo) : mode.Levels?.Count() ?? 0;

    /// <summary>The highest level of the mode the player may start; a mode without levels has no limit.</summary>
    private int OpenLevel(RampMode mode) =>
        mode.HasLevels() ? _record.OpenLevel(mode.ModeNo) : mode.Levels?.Next(_record) ?? int.MaxValue;

    private static bool Available(RampMode mode) => SceneManager.Catalogue.TryGetPosition(mode.Scene, out _);

    private static string VehicleLockText(int index) => $"Win career level {RampVehicles.CareerLevelFor(index) - 1} to open this vehicle";

    /// <summary>Puts the choice on screen: the mode cards, the level grid, the vehicle and the coins.</summary>
    public void Refresh()
    {
        for (int i = 0; i < ModeButtons.Length && i < RampModes.All.Count; i++)
        {
            var mode = RampModes.All[i];
            bool available = Available(mode);
            ModeButtons[i].Interactable = available;
            ModeButtons[i].NormalColor = i == SelectedMode ? new Color(1f, 0.86f, 0.45f) : Color.White;
            if (i < ModeStates.Length) ModeStates[i].Text = available ? (i == SelectedMode ? "SELECTED" : mode.Best?.Invoke() ?? "") : "COMING SOON";
        }
        var current = Mode;
        if (ModeTitle) ModeTitle!.Text = current.Title;
        if (ModeBlurb) ModeBlurb!.Text = current.Best is { } best ? current.Blurb + "  ·  " + best() : current.Blurb;
        int count = LevelCount(current);
        int open = OpenLevel(current);
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            int level = i + 1;
            var button = LevelButtons[i];
            button.SceneObject.SetActive(level <= count);
            button.Interactable = level <= open && (!current.HasLevels() || RampLevelLibrary.Problem(current.ModeNo, level) == null);
            button.SceneObject.FindChildByName("Lock")?.SetActive(level > open);
        }
        if (PlayButton)
        {
            PlayButton!.SceneObject.SetActive(Available(current));
            var caption = PlayButton.SceneObject.GetComponentInChildren<Label>();
            if (caption) caption!.Text = current.HasLevels() ? $"PLAY LEVEL {Math.Min(open, Math.Max(count, 1))}"
                : current.Levels is { } own ? $"PLAY LEVEL {own.Next(_record)}" : "START";
        }
        if (Coins) Coins!.Text = _record.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var vehicles = RampVehicles.All;
        if (VehicleName) VehicleName!.Text = vehicles.Count == 0 ? "" : vehicles[SelectedVehicle].Name.ToUpperInvariant();
        if (VehicleLock) VehicleLock!.Text = RampVehicles.IsOpen(SelectedVehicle, _record) ? "" : VehicleLockText(SelectedVehicle);
        ShowModel(SelectedVehicle);
        Say(Available(current) ? "" : $"{current.Title} is coming in a later update");
    }
}
