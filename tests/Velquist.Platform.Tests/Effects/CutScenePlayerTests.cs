/*
 * Plays one small cut scene and checks poses, cue order and the finish event. A helper builds it
 * afresh for each test: a 2 s camera track, a 3 s car track, and cues at 0 and 1.5 s. The cues and
 * the finish listener write to one journal, so comparing that list proves both the order and the
 * number of calls.
 */
using System.Numerics;
using Velquist.Platform.Effects;

namespace Velquist.Platform.Tests.Effects;

public class CutScenePlayerTests : EngineTest
{
    private SceneObject _camera = null!, _car = null!;
    private readonly List<string> _journal = new();

    /// <summary>
    /// Also fills _camera and _car, so a test must call it before reading either.
    /// </summary>
    private CutScenePlayer Intro(bool unscaled = false)
    {
        _camera = new SceneObject("Camera");
        _car = new SceneObject("Car");
        var scene = new CutScene("Intro");
        scene.Track(_camera.Transform, interpolation: CurveInterpolation.Linear)
            .Key(0f, new Vector3(0, 5, -10), Vector3.Zero)
            .Key(2f, new Vector3(10, 5, -10), new Vector3(0, 90, 0));
        scene.Track(_car.Transform, interpolation: CurveInterpolation.Linear)
            .Move(0f, Vector3.Zero)
            .Move(3f, new Vector3(0, 0, 30));
        scene.Cue(0f, () => _journal.Add("start"));
        scene.Cue(1.5f, () => _journal.Add("engine"));
        var player = new SceneObject("Director").AddComponent<CutScenePlayer>(p => { p.CutScene = scene; p.UseUnscaledTime = unscaled; });
        player.OnFinished.AddListener(() => _journal.Add("finished"));
        return player;
    }

    [Fact]
    public void It_moves_every_track_on_time_fires_cues_in_order_and_finishes_once_at_its_duration()
    {
        var player = Intro();
        // The longest track sets the duration: the car's last key is at 3 s, the camera's at 2 s.
        Assert.Equal(3f, player.Duration);
        player.Play();
        // No frame has run yet, so Play itself must have applied the pose at time 0.
        Assert.Equal(new Vector3(0, 5, -10), _camera.Transform.Position);

        Frames(50); // 1 s
        Assert.True(player.IsPlaying);
        // 1 s is half of the camera's track (5 of 10 units, 45 of 90 degrees) and a third of the
        // car's (10 of 30).
        Assert.Equal(5f, _camera.Transform.Position.X, 2);
        Assert.Equal(45f, _camera.Transform.EulerAngles.Y, 1);
        Assert.Equal(10f, _car.Transform.Position.Z, 2);
        Assert.Equal(["start"], _journal);

        Frames(50); // 2 s: the camera's track is done, the car's is not
        Assert.Equal(10f, _camera.Transform.Position.X, 3);
        Assert.Equal(["start", "engine"], _journal);

        // 149 frames in total make 2.98 s, just short of the end; the next one reaches 3 s.
        Frames(49);
        Assert.True(player.IsPlaying);
        Frames(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(0, 0, 30), _car.Transform.Position);
        Frames(20);
        Assert.Equal(["start", "engine", "finished"], _journal);
    }

    [Fact]
    public void Skipping_jumps_to_the_end_with_the_remaining_cues_and_stopping_does_not_finish()
    {
        var player = Intro();
        player.Play();
        Frames(10);
        // At 0.2 s only the first cue has fired, so Skip must run the one due at 1.5 s and then
        // finish, without a further frame.
        player.Skip();

        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(0, 0, 30), _car.Transform.Position);
        Assert.Equal(["start", "engine", "finished"], _journal);

        _journal.Clear();
        player.Play();
        Frames(10);
        player.Stop();
        // 4 s is longer than the whole scene, so a player still running would have added "engine"
        // and "finished" by now.
        Frames(200);
        Assert.Equal(["start"], _journal);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void While_paused_only_a_real_time_cut_scene_advances(bool unscaled, bool advances)
    {
        var player = Intro(unscaled);
        Time.TimeScale = 0f;
        player.Play();
        Frames(50);
        Assert.Equal(advances, player.Time > 0.9f);
    }
}
