/*
 * Reveals earned stars one at a time: Play hides the star objects, then starts a coroutine that
 * activates them in array order, each with its sound if it has one.
 */
using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Gameplay.Effects;

/// <summary>The complete panel's star reveal: the earned stars appear one by one.</summary>
public sealed class starFxController : Component
{
    public static starFxController? myStarFxController { get; private set; }

    public SceneObject[] starFX = [];
    /// <summary>Real seconds between two stars.</summary>
    public float delay = 0.4f;

    protected override void Awake() => myStarFxController = this;

    protected override void OnDestroy()
    {
        if (myStarFxController == this) myStarFxController = null;
    }

    public void Play(int starsCount)
    {
        // A reveal still under way would go on switching stars on after the reset below.
        StopCoroutine(nameof(Reveal));
        foreach (var star in starFX)
            if (star) star.SetActive(false);
        StartCoroutine(nameof(Reveal), starsCount);
    }

    private IEnumerator Reveal(int starsCount)
    {
        // Capped so a count above the array's length can't index past its end; zero or less
        // reveals nothing.
        int count = Math.Min(starsCount, starFX.Length);
        for (int i = 0; i < count; i++)
        {
            // Real time keeps slow motion from stretching the reveal. The first star waits too: at
            // 0.4, three appear at about 0.4, 0.8 and 1.2 s.
            yield return new WaitForSecondsRealtime(delay);
            if (!starFX[i]) continue;
            starFX[i].SetActive(true);
            starFX[i].GetComponent<AudioSource>()?.Play();
        }
    }

    /// <summary>Stars shown now.</summary>
    public int Shown => starFX.Count(s => s && s.ActiveSelf);
}
