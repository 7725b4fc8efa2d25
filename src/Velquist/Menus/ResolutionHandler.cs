using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>
/// The frame-rate guard: measures the frame rate each second and, when it stays below
/// <see cref="TargetFPS"/>, lowers the resolution by a factor of 1.2, at most three times.
/// </summary>
public sealed class ResolutionHandler : Component
{
    public const int MaxDowngrades = 3;

    public int TargetFPS = 30;
    public float height, width;
    public float m_deltaTime;
    public int m_frameCount;
    public float fps;
    public int atempts;
    public float nextAtempt;

    protected override void Start()
    {
        var (w, h) = DisplaySettings.CurrentResolution;
        width = w;
        height = h;
    }

    protected override void Update()
    {
        m_deltaTime += Time.UnscaledDeltaTime;
        m_frameCount++;
        if (m_deltaTime <= 1f) return;
        fps = m_frameCount / m_deltaTime;
        m_deltaTime = 0f;
        m_frameCount = 0;
        if (fps >= TargetFPS)
        {
            nextAtempt = 0f;
            return;
        }
        nextAtempt += Time.DeltaTime;
        if (nextAtempt > 0.5f && atempts <= MaxDowngrades - 1) DowngradeResulation();
    }

    public void DowngradeResulation()
    {
        atempts++;
        nextAtempt = 0f;
        height /= 1.2f;
        width /= 1.2f;
        DisplaySettings.SetResolution((int)width, (int)height, fullScreen: true);
    }
}
