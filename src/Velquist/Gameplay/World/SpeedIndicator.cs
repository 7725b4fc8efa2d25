using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.World;

/// <summary>The HUD speed read-out of the driven vehicle.</summary>
public sealed class SpeedIndicator : Component
{
    private const string Unit = " <size=48>kmph</size>";

    /// <summary>The texts of every speed a vehicle reaches, made once, so driving builds no strings.</summary>
    private static readonly string[] Texts = Enumerable.Range(0, 400).Select(s => s + Unit).ToArray();

    // Their tags read once, up front: a speed reached for the first time costs nothing either.
    static SpeedIndicator()
    {
        foreach (var text in Texts) RichText.Cached(text, rich: true);
    }

    private Label? _label;
    private CarController? _car;
    private int _shown = -1;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void Update()
    {
        if (!_car || !_car!.SceneObject.ActiveInHierarchy)
        {
            _car = SceneObject.FindWithTag(PlayerBodies.PlayerTag)?.GetComponent<CarController>();
            if (!_car) return;
        }
        int speed = (int)_car!.SpeedKmh;
        // The text changes only when the number does.
        if (speed == _shown || !_label) return;
        _shown = speed;
        _label!.Text = TextOf(speed);
    }

    private static string TextOf(int speed)
    {
        return (uint)speed < (uint)Texts.Length ? Texts[speed] : speed + Unit;
    }
}
