using Velquist.Platform;

namespace Velquist.SceneBuilders;

/// <summary>
/// The card shown for a scene whose world is still being built: the title,
/// a word on what is coming and a way back to the main menu, so a player never ends up in an
/// empty window.
/// </summary>
public static class PlaceholderScene
{
    public const string BackButton = "BackToMenu";

    public static Action<Scene> For(string title) => _ => Build(title);

    public static void Build(string title)
    {
        var canvas = MenuKit.Canvas("Canvas");
        MenuKit.Backdrop("Backdrop", canvas, MenuKit.Night);
        MenuKit.Text("Title", canvas, title, 72, MenuKit.Gold, 0.5f, 0.5f, 1000, 110, 0, -90, bold: true);
        MenuKit.Text("Body", canvas, "This stunt ground opens in a coming update.", 32, MenuKit.Soft, 0.5f, 0.5f, 1000, 60, 0, 0);
        var back = MenuKit.Button(BackButton, canvas, "MAIN MENU", MenuKit.Go, 0.5f, 0.5f, 320, 76,
            () => SceneManager.LoadScene(nameof(Scenes.MainMenu)), 0, 110, 30);
        back.SceneObject.AddComponent<Velquist.Platform.UI.DefaultFocus>();
        back.SceneObject.AddComponent<BackKey>();
    }

    /// <summary>Esc goes back too.</summary>
    private sealed class BackKey : Component
    {
        protected override void Update()
        {
            if (Input.GetButtonDown(InputButtons.Back)) GetComponent<Velquist.Platform.UI.Button>()?.Click();
        }
    }
}
