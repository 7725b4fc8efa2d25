/*
 * Checks scene loading through SceneManager: replacing a scene, adding one in the background,
 * holding back activation and handling unknown scenes. The constructor registers four scenes,
 * three of them with a callback that creates a marker object, and the tests look for those markers
 * to see what is loaded. LoadSceneNow sets up the starting scene at once, while the SceneManager
 * calls take effect as Frames advances the engine. Assertions before and after a Frames call
 * therefore check the timing as well as the result.
 */
using System.Collections;
using Velquist.Platform;

namespace Velquist.Platform.Tests.Scenes;

public class SceneLoadingTests : EngineTest
{
    private readonly List<string> _built = new();

    public SceneLoadingTests()
    {
        Engine.Catalogue.Register(0, "Menu", s => { _built.Add(s.Name); new SceneObject("MenuThing"); });
        Engine.Catalogue.Register(1, "Game", s => { _built.Add(s.Name); new SceneObject("GameThing"); });
        // Positions need not be consecutive; scenes can be loaded by position or by name.
        Engine.Catalogue.Register(7, "Level1", s => { _built.Add(s.Name); new SceneObject("Track"); });
        Engine.Catalogue.Register(8, "Empty");
    }

    [Fact]
    public void Loading_a_scene_destroys_what_is_not_kept_and_keeps_what_is()
    {
        Engine.LoadSceneNow("Menu");
        var kept = new SceneObject("Music");
        SceneObject.DontDestroyOnLoad(kept);
        var menuThing = SceneObject.Find("MenuThing")!;

        SceneManager.LoadScene("Game");
        Assert.Equal("Menu", SceneManager.ActiveScene.Name); // the switch happens at the end of the frame
        Frames(1);

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.True(menuThing.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Music"));
        Assert.NotNull(SceneObject.Find("GameThing"));
    }

    [Fact]
    public void A_background_load_reports_progress_takes_a_frame_and_can_add_to_the_running_scene()
    {
        Engine.LoadSceneNow("Game");
        var op = SceneManager.LoadSceneAsync(7, LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        // The load is spread over two frames: after the first it reports partial progress, and
        // after the second it is done.
        Frames(1);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.01f, 0.99f);
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load leaves the running scene active, although two scenes are now loaded.
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Track"));

        var unload = SceneManager.UnloadSceneAsync("Level1");
        Frames(2);
        Assert.True(unload.IsDone);
        Assert.Null(SceneObject.Find("Track"));
        Assert.NotNull(SceneObject.Find("GameThing"));
    }

    [Fact]
    public void A_sequence_can_wait_for_a_background_load_and_activation_can_be_held()
    {
        Engine.LoadSceneNow("Menu");
        var loader = new SceneObject("Loader");
        // The coroutine lives on this object. If the load destroyed it along with the menu,
        // nothing would be left to set Done.
        SceneObject.DontDestroyOnLoad(loader);
        var w = loader.AddComponent<Waiter>();
        w.StartCoroutine(w.Load());
        // Five frames are more than a load needs, so the progress of 0.9 shows that it is held and
        // not just slow.
        Frames(5);
        Assert.Equal(0.9f, w.Op!.Progress);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        w.Op.AllowSceneActivation = true;
        Frames(2);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.True(w.Done);
    }

    private sealed class Waiter : Component
    {
        public SceneLoadOperation? Op;
        public bool Done;
        public IEnumerator Load()
        {
            Op = SceneManager.LoadSceneAsync("Game");
            // Must be set before the next frames run, or the load could finish and switch scenes
            // by itself.
            Op.AllowSceneActivation = false;
            // Yielding the operation suspends the coroutine until the load is complete, so Done
            // stays false while activation is held.
            yield return Op;
            Done = true;
        }
    }

    [Fact]
    public void Unknown_scenes_log_an_error_and_positions_without_content_load_empty()
    {
        Engine.LoadSceneNow("Menu");
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(99);
        Frames(1);
        // A failed request leaves the current scene running, whether it was made by name or by
        // position.
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.True(Log.Contains("Nowhere", LogLevel.Error));
        Assert.True(Log.Contains("99", LogLevel.Error));

        // Position 8 is registered without a callback, so it is a valid scene with no objects,
        // unlike 99, which is unknown.
        SceneManager.LoadScene(8);
        Frames(1);
        Assert.Equal("Empty", SceneManager.ActiveScene.Name);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }
}
