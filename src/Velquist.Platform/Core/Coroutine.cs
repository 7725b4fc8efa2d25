using System.Collections;

namespace Velquist.Platform;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null, null) { Done = true };

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;      // scaled or real time, by kind
    internal long ResumeFrame;     // for next-frame waits
    internal CustomWait? Custom;
    internal Coroutine? Inner;

    internal Coroutine(Component? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component? Owner { get; }
    public string? Name { get; }
    public bool Done { get; internal set; }
}

internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, FixedStep, Custom, Sequence }
