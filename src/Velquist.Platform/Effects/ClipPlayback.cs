namespace Velquist.Platform.Effects;

/// <summary>Moves a play head along a bound clip: wraps or clamps, fires the events passed, samples the pose.</summary>
internal static class ClipPlayback
{
    public const float EndTolerance = 1e-4f;

    /// <summary>
    /// Advances <paramref name="time"/> (clip seconds, unbounded) by <paramref name="step"/>.
    /// On the first step events at the start time fire too. Returns true when a clip that does
    /// not loop reached its end during this step.
    /// </summary>
    public static bool Advance(ClipBinding binding, ref float time, float step, bool first, bool loop)
    {
        float length = binding.Clip.Length;
        float prev = time;
        time = MathF.Max(0f, time + step);
        // Frame times summed in floats fall a hair short of an exact end.
        if (!loop && step > 0f && time < length && time >= length - EndTolerance) time = length;
        if (length <= 0f)
        {
            if (first) binding.FireEvents(0f, 0f, true);
            binding.Sample(0f);
            return !loop && first;
        }
        if (!loop)
        {
            if (step >= 0f && (prev < length || first))
                binding.FireEvents(MathF.Min(prev, length), MathF.Min(time, length), first);
            binding.Sample(MathF.Min(time, length));
            return (prev < length || first) && time >= length;
        }

        if (step >= 0f)
        {
            float c0 = MathF.Floor(prev / length), c1 = MathF.Floor(time / length);
            float a = prev - c0 * length, b = time - c1 * length;
            if (c0 == c1)
            {
                binding.FireEvents(a, b, first);
            }
            else
            {
                binding.FireEvents(a, length, first);
                // A frame longer than the clip fires each event once, not once per lap.
                binding.FireEvents(0f, b, true);
            }
        }
        binding.Sample(time % length);
        return false;
    }
}
