using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>The garage radio: plays a random music clip when shown and on every press of its button.</summary>
public sealed class RadioHandler : Component
{
    public Button? RadioOn_Btn;
    public AudioSource? Radio_AudioSource;
    public AudioClip[] Radio_AudioClips = [];

    protected override void Start() => RadioOn_Btn?.OnClick.AddListener(RadioOn);

    protected override void OnEnable() => RadioOn();

    public void RadioOn()
    {
        if (Radio_AudioClips.Length == 0 || !Radio_AudioSource || !Radio_AudioSource!.IsActiveAndEnabled) return;
        Radio_AudioSource.Clip = Radio_AudioClips[Rng.Range(0, Radio_AudioClips.Length)];
        Radio_AudioSource.Play();
    }
}
