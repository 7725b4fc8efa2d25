using Velquist.Platform;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The highway's autopilot: it reads the road ahead lane by lane and taps "LEFT" / "RIGHT" as
/// a player would, to stay clear of traffic and to pick up fuel when the tank runs low.
/// </summary>
public sealed class HighwayBot : Component
{
    public float lookAhead = 130f;
    /// <summary>Seconds before reaching a vehicle ahead at which it becomes an obstacle to get away from.</summary>
    public float warning = 1.6f;

    private HighwayTraffic? _traffic;
    private List<HighwayPickup> _pickups = new();
    private int _frame;
    private string? _holding;
    private int _cooldown;

    /// <summary>Lane changes asked for so far.</summary>
    public int Changes { get; private set; }

    protected override void Start() => _traffic = HighwayTraffic.Find();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        Release();
        var game = GameplayController.Instance;
        var control = game?.player?.GetComponent<PlayerControl>();
        if (game == null || control == null || !control.Enabled || game.isFailed || !game.HasStarted) return;
        if (_frame++ % 10 == 0) _pickups = FindObjectsOfType<HighwayPickup>();
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }

        float x = control.Transform.Position.X, z = control.Transform.Position.Z;
        int lane = control.targetLane;
        // Finish one change before asking for the next.
        if (MathF.Abs(HighwayLanes.CentreX(lane) - x) > 0.6f) return;

        float speed = control.currentSpeed;
        int best = lane;
        float bestScore = Score(lane, lane, z, speed, game);
        for (int l = 0; l < HighwayLanes.Count; l++)
        {
            float s = Score(l, lane, z, speed, game);
            if (s > bestScore + 1f)
            {
                bestScore = s;
                best = l;
            }
        }
        if (best == lane) return;
        int next = lane + Math.Sign(best - lane);
        if (_traffic != null && !_traffic.IsClear(next, z - 7f, z + 5f + speed * 0.6f)) return;
        Press(next < lane ? InputButtons.Left : InputButtons.Right);
    }

    private float Score(int lane, int current, float z, float speed, GameplayController game)
    {
        float gap = lookAhead;
        var ahead = _traffic?.Ahead(lane, z - 6f, lookAhead + 6f);
        float closing = speed;
        if (ahead != null)
        {
            gap = ahead.Transform.Position.Z - ahead.length / 2f - z;
            closing = MathF.Max(speed - ahead.currentSpeed, 1f);
        }
        float danger = 8f + closing * warning;
        float score = gap < danger ? -1000f + gap : gap;
        // A truck's ramp is a way over the traffic, not something to miss.
        if (ahead != null && IsRide(ahead)) score = lookAhead + 40f;
        // Every lane to cross on the way is a risk too.
        for (int l = Math.Min(lane, current) + 1; l < Math.Max(lane, current); l++)
            if (_traffic != null && !_traffic.IsClear(l, z - 7f, z + 5f + speed * 0.6f)) score -= 500f;
        score -= MathF.Abs(lane - current) * 6f;
        float fuel = game.PetrolFiller ? game.PetrolFiller!.FillAmount : 1f;
        foreach (var p in _pickups)
        {
            if (p.taken || p.IsDestroyed || HighwayLanes.Nearest(p.Transform.Position.X) != lane) continue;
            float d = p.Transform.Position.Z - z;
            if (d < 8f || d > Math.Min(gap, 120f)) continue;
            score += p.kind switch
            {
                PickupKind.Fuel => fuel < 0.5f ? 300f : fuel < 0.8f ? 80f : 10f,
                PickupKind.Coin => 4f,
                _ => 15f,
            };
        }
        return score;
    }

    private static bool IsRide(HighwayMover m) =>
        m.GetComponentInChildren<RampTruckTrigger>() != null || m.GetComponent<LifterTruck>() is { used: false };

    private void Press(string button)
    {
        _holding = button;
        Engine.Current.Input.SetButton(button, true);
        _cooldown = 4;
        Changes++;
    }

    private void Release()
    {
        if (_holding == null) return;
        Engine.Current.Input.SetButton(_holding, false);
        _holding = null;
    }
}
