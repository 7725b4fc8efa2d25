using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;

namespace Velquist.Gameplay.World;

/// <summary>At the end of the course: a pop, then confetti in front of the driving camera (its first child) for two seconds.</summary>
#pragma warning disable CS8981 // the scenes know the end-of-course trigger by this name
public sealed class finaltriger : Component
#pragma warning restore CS8981
{
    public AudioSource? confittisnd;
    public SceneObject? Maincam;
    public AudioClip? Confetti;

    private bool _playing;

    protected override void OnTriggerEnter(Collider other)
    {
        // This one looks at the touching body's own tag.
        var touched = other.SceneObject;
        if (_playing || !(touched.CompareTag("PlayerCollider") || touched.CompareTag(PlayerBodies.PlayerTag))) return;
        if (confittisnd) confittisnd!.Play();
        Maincam = SceneObject.FindWithTag("MainCamera");
        StartCoroutine(confettiparticle());
    }

    public IEnumerator confettiparticle()
    {
        _playing = true;
        yield return new WaitForSecondsRealtime(1f);
        var effect = Maincam && Maincam!.Transform.ChildCount > 0 ? Maincam.Transform.GetChild(0).SceneObject : null;
        if (effect != null)
        {
            effect.SetActive(true);
            effect.GetComponent<ParticleEffect>()?.Play();
        }
        PlayConfetti();
        yield return new WaitForSecondsRealtime(2f);
        PlayConfetti();
        effect?.SetActive(false);
        _playing = false;
    }

    private void PlayConfetti()
    {
        if (confittisnd && Confetti != null) confittisnd!.PlayOneShot(Confetti);
    }
}
