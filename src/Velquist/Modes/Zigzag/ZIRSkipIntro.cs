using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Lets the player skip the intro clip by holding a button; the clip jumps to its end.</summary>
public class ZIRSkipIntro : Component
{
    public ZIRAnimation? introAnimation;
    public string skipButton = "Fire1";
    public ZIRAnimation? menuAnimation;

    protected override void Update()
    {
        if (introAnimation != null && introAnimation && (Input.GetButton(skipButton) || !introAnimation.isPlaying)) SkipIntro();
    }

    public void SkipIntro()
    {
        var anim = introAnimation != null && introAnimation ? introAnimation : menuAnimation;
        if (anim == null || !anim || anim.clip == null) return;
        anim.time = anim.clip.length;
    }
}
