using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Superhero;

/// <summary>
/// The trigger handling of a person on foot (the superhero, the monster-truck driver): what the
/// tagged volumes it walks into do. In the superhero scene a car-holder point fades to the
/// run's vehicle and the end of the road ends the run; in the monster-truck levels the three
/// car-holder points fade into their trucks. One fade at a time: walking out of a zone and back
/// in while the screen goes black asks nothing twice.
/// </summary>
public sealed class MoveBehaviour : Component
{
    public const string CarHolderPoint = "CarHolderPoint", EndOfRoad = "EndOfRoad";
    /// <summary>The monster-truck zones by the truck they open.</summary>
    public static readonly string[] TruckHolderPoints = [CarHolderPoint, "CarHolderPoint1", "CarHolderPoint2"];

    private const float FadeTime = 1f, InBetweenDelay = 0.25f;

    private ThirdPersonCharacter? _character;
    private bool _fading;

    protected override void Awake()
    {
        _character = GetComponent<ThirdPersonCharacter>();
        if (_character) _character!.TriggerEntered.AddListener(OnTagEntered);
        else Log.Warning($"MoveBehaviour on '{Name}' has no ThirdPersonCharacter to listen to");
    }

    protected override void OnDestroy()
    {
        if (_character) _character!.TriggerEntered.RemoveListener(OnTagEntered);
    }

    protected override void OnEnable() => _fading = false;

    /// <summary>Reacts to the tag of a volume the character entered.</summary>
    public void OnTagEntered(string tag)
    {
        if (GameManager.Instance.currentGameMode == GameMode.Monster_Truck)
        {
            int truck = Array.IndexOf(TruckHolderPoints, tag);
            if (truck < 0) return;
            var controller = ORV_GameController.instance;
            if (!controller) return;
            Fade(() =>
            {
                controller!.currTruck = truck;
                controller.Activetruck();
            });
            return;
        }
        var handler = GT_ModeHandler.Instance;
        if (!handler) return;
        if (tag == CarHolderPoint) Fade(handler!.EnableVehicle);
        else if (tag == EndOfRoad) Fade(handler!.Crashed);
    }

    private void Fade(Action inBetween)
    {
        if (_fading) return;
        _fading = true;
        void Done()
        {
            _fading = false;
            inBetween();
        }
        var fader = ScreenFader.Instance;
        if (fader) fader!.FadeInOut(FadeTime, InBetweenDelay, Done, null);
        else Done();
    }
}
